-- Plays the sample for "./bench start". A tour begins at the end of the frame that called the main script's "Start".
print("started")

local shell = tour.include("../sample/tours/lib/shell.lua")
local City = require "LuaScript/City/City.lua"

shell.login()
shell.window(City.HUD)
tour.seconds(3)

local status = assert(io.open("/proc/self/status"))
print(status:read("*a"))
status:close()
