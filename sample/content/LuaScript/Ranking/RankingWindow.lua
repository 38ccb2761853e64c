-- A thousand lords from the base data, shown by a dozen cells.
local BaseData = require "LuaScript/Datas/BaseData.lua"
local List = require "LuaScript/Ui/List.lua"
local Palette = require "LuaScript/Ui/Palette.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local TEXTS = "Ranking.txt"
local MEDALS = { Palette.gold, Color(0.8, 0.84, 0.9, 1), Color(0.84, 0.56, 0.33, 1) }

local Ranking = Window.new()

local function withCommas(number)
    return (tostring(number):reverse():gsub("%d%d%d", "%0,"):reverse():gsub("^,", ""))
end

local function setText(row, name, text)
    Ui.setText(List.part(row, name, "UILabel"), text)
end

function Ranking:drawRow(row, lord)
    local medal = MEDALS[lord.id]
    List.part(row, "Medal/Picture", "UISprite").Color = medal or Color(1, 1, 1, 0)
    List.part(row, "Place", "UILabel").Color = medal and Palette.textOnGold or Palette.muted
    List.part(row, "Banner/Picture", "UISprite").SpriteName = "banner_" .. lord.house:lower()
    setText(row, "Place", lord.id)
    setText(row, "Name", lord.name)
    setText(row, "House", Ui.text(TEXTS, "house", Ui.text("Heraldry.txt", lord.house), lord.level))
    setText(row, "Power", withCommas(lord.power))
    self:onClick(row, function() Ui.toast(Ui.text(TEXTS, "chosen", lord.name, lord.id)) end)
end

function Ranking:onCreate()
    self.list = List.new(self:get("Rows", "CustomGrid"), self:get("Row"), function(row, lord) self:drawRow(row, lord) end)
    self:onClick("ToTop", self.scrollToTop)
end

function Ranking:scrollToTop()
    self:get("View", "ScrollView"):ScrollToStart()
end

function Ranking:onOpen()
    self:scrollToTop()
    self:onLocalize()
end

function Ranking:onLocalize()
    local lords = BaseData:getBaseDataLOAry("Ranking")
    self.list:show(lords)
    self:localize("Count", TEXTS, "count", #lords)
end

function main()
    return Ranking
end
