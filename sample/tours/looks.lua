-- The screens at 540x960: nothing cut, covered, hidden or too small, in English and Arabic.
-- size: 540x960
tour.include("lib/looks.lua").visit("looks")
