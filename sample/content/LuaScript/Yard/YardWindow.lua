local Home = require "LuaScript/Home/Home.lua"
local NamePlates = require "LuaScript/Yard/NamePlates.lua"
local TrainingYard = require "LuaScript/Yard/TrainingYard.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local YardWindow = Window.new()

-- A handler for a click that reaches the yard once that has loaded.
local function toYard(method)
    return function(self)
        if self.yard then
            self.yard[method](self.yard, Input.PointerPosition)
        end
    end
end

function YardWindow:onCreate()
    self:onClick("Stage", toYard("tap"))
    self:onClick("Run", toYard("startRun"))
    self:onClick("Cheer", self.cheer)
    self:onClick("Crates", toYard("dropCrates"))
    UIEventListener.Get(self:get("Stage")).onScroll = function(_, notches)
        if self.yard then
            self.yard:zoom(notches)
        end
    end
end

function YardWindow:cheer()
    if self.yard then
        self.yard:cheer()
        self.plates:say("Villager", Ui.text("Yard.txt", "praise"))
    end
end

function YardWindow:showBlows(blows)
    self.blows = blows
    self:localize("Blows", "Yard.txt", "blows", blows)
end

function YardWindow:onOpen()
    self:showBlows(0)
    AssetManager.LoadAsset("Yard/Crate.prefab", function(crate)
        AssetManager.LoadAsset("Yard/YardScene.prefab", function(scene)
            if not self.isClosing and not self.yard then
                self.yard = TrainingYard.new(scene, crate, function() self:showBlows(self.blows + 1) end)
                Home.leave()
                self.plates = NamePlates.new(self.yard)
            end
        end, nil)
    end, nil)
end

function YardWindow:Update()
    if self.yard then
        self.yard:update(Time.Delta)
    end
end

function YardWindow:onClose()
    if self.yard then
        self.plates:destroy()
        self.yard:destroy()
        self.yard = nil
        Home.enter()
    end
end

function main()
    return YardWindow
end
