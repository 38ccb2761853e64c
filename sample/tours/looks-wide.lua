-- The screens at 1280x720: nothing cut, covered, hidden or too small, in English and Arabic.
-- size: 1280x720
tour.include("lib/looks.lua").visit("looks-wide")
