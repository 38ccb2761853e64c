-- Shows a picture that pack.json lists as dynamic: it is in no package and no update, and comes with its first use.
local Update = require "LuaScript/Main/Update.lua"
local Window = require "LuaScript/Ui/Window.lua"

local TAPESTRY = "UI/Gallery/Tapestry.png"

local Gallery = Window.new()

-- Laid out for the whole design height.
Gallery.needsFullHeight = true

function Gallery:onCreate()
    self:onClick("Retry", self.load)
end

function Gallery:onOpen()
    self:listen("DYNAMIC_RES_DOWN_LOAD_PROGRESS_" .. TAPESTRY, function(_, values) self:showProgress(values[1], values[2]) end, ResManager.instance)
    self:listen("DYNAMIC_RES_DOWN_LOAD_ERROR_" .. TAPESTRY, function() self:show("Failure") end, ResManager.instance)
    self:load()
end

-- A running download goes on, so that the picture is there the next time.
function Gallery:onClose()
    self:get("Tapestry", "TextureWidget").Texture = nil
    AssetManager.DestroyAsset(TAPESTRY)
end

function Gallery:show(part)
    for _, name in ipairs { "Download", "Failure", "Tapestry" } do
        self:get(name):SetActive(name == part)
    end
end

function Gallery:load()
    self:show(nil)
    AssetManager.LoadAsset(TAPESTRY, function(picture)
        self:get("Tapestry", "TextureWidget").Texture = picture
        self:show(picture and "Tapestry" or "Failure")
    end, nil)
end

function Gallery:showProgress(fraction, bytes)
    self:show("Download")
    self:get("Download/Bar", "ProgressBar").Value = fraction
    self:setText("Download/Amount", Update.describeSize(fraction * bytes) .. " / " .. Update.describeSize(bytes))
end

function main()
    return Gallery
end
