local Account = require "LuaScript/Net/Account.lua"
local Home = require "LuaScript/Home/Home.lua"
local Language = require "LuaScript/Ui/Language.lua"
local News = require "LuaScript/Login/News.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local STORED_NAME = "PlayerName"

local Login = Window.new()

-- It comes back only with a restart, which makes every window anew.
Login.destroyOnClose = true

function Login:onCreate()
    self.nameInput = self:get("Name", "UIInput")
    self.nameInput.Value = GameFrameWork.LocalData.instance():GetData(STORED_NAME) or "Rowan"
    self:onClick("Play", self.play)
    self:onClick("OpenSettings", function() Ui.open("UI/Settings/Settings.prefab") end)
    UIEventListener.Get(self:get("Name")).onSubmit = function() self:play() end
    self:onLocalize()
end

function Login:onLocalize()
    local news = News[Language.current()]
    self:get("News"):SetActive(news ~= nil)
    self:setText("News/Label", news or "")
end

function Login:onShown()
    if self.data and self.data.onShown then
        self.data.onShown()
        self.data = nil
    end
end

function Login:play()
    local name = self.nameInput.Value:match("^%s*(.-)%s*$")
    if name == "" then
        Ui.toast(Ui.text("Login.txt", "nameMissing"))
        return
    end
    GameFrameWork.LocalData.instance():SetData(STORED_NAME, name)
    self:signIn(name)
end

function Login:signIn(name)
    Account.signIn(name, function()
        Home.enterThen(function() self:close() end)
    end)
end

function main()
    return Login
end
