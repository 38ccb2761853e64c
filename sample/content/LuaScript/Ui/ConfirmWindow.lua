local Window = require "LuaScript/Ui/Window.lua"

local Confirm = Window.new()

function Confirm:onCreate()
    self:onClick("Cancel", self.close)
    self:onClick("Ok", function()
        self:close()
        if self.data.confirmed then
            self.data.confirmed()
        end
    end)
end

function Confirm:onOpen(data)
    self:setText("Text", data.text)
    self:get("Cancel"):SetActive(data.canCancel == true)
    self:get("Close"):SetActive(data.canCancel == true)
    self:get("Buttons", "GridLayout"):Reposition()
end

function Confirm:onBack()
    if self.data.canCancel then
        self:close()
    end
end

function main()
    return Confirm
end
