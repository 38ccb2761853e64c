-- The screens at 480x520: nothing cut, covered, hidden or too small, in English and Arabic.
-- size: 480x520
tour.include("lib/looks.lua").visit("looks-small")
