local Chat = require "LuaScript/Chat/Chat.lua"
local ChatPicker = require "LuaScript/Chat/ChatPicker.lua"
local ChatPreview = require "LuaScript/Chat/ChatPreview.lua"
local ChatRow = require "LuaScript/Chat/ChatRow.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local ROW_GAP = 16
-- The bottom of the messages above the bar, and above the open tray.
local BAR_HEIGHT, ABOVE_TRAY = 116, 412

local ChatWindow = Window.new()

-- The parameters come from another player, so nothing is taken for granted.
RichLabelManager.intance:RegisterLinkKeyHandler("place", function(_, parameters)
    local x, y = tostring(parameters):match("^(%d+),(%d+)$")
    if x then
        Ui.toast(Ui.text("Chat.txt", "scoutsSent", x, y))
    end
end)

function ChatWindow:onCreate()
    self.input, self.view = self:get("Input", "UIInput"), self:get("Messages", "ScrollView")
    self.picker = ChatPicker.new(self, self.input, function(isShown) self:makeRoomForTray(isShown) end)
    self.preview = ChatPreview.new(self:get("Preview"), self.input, self.picker)
    self.rows, self.bottom = {}, 0
    self:onClick("Send", self.send)
    self:onClick("OpenTray", function() self.picker:toggle() end)
    UIEventListener.Get(self:get("Input")).onSubmit = function() self:send() end
end

function ChatWindow:onOpen()
    for _, message in ipairs(Chat.messages) do
        self:addRow(message)
    end
    self:listen(Chat.MESSAGE_ADDED, function(_, arguments) self:onMessage(arguments[0]) end)
    self:get("Heading", "MeshText").Text = LuaManager.ArabStrTrans(Ui.text("Chat.txt", "heading"))
    self:get("Heading", "MeshTextUtil"):PlayTypeAnim(true)
    self:scrollToEnd()
    Chat.join()
end

function ChatWindow:Update()
    self.preview:update()
    if self.scrollsToEndIn then
        self.scrollsToEndIn = self.scrollsToEndIn > 0 and self.scrollsToEndIn - 1 or nil
        if not self.scrollsToEndIn then
            self:scrollToEnd()
        end
    end
end

-- By now the view's anchors have given it its height.
function ChatWindow:onShown()
    self:scrollToEnd()
end

function ChatWindow:onClose()
    for _, row in ipairs(self.rows) do
        row:DestroyNow()
    end
    self.rows, self.bottom = {}, 0
    self.picker:show(false)
end

function ChatWindow:addRow(message)
    local row = self:get("Row"):Instantiate(self:get("Rows").Transform)
    row:SetActive(true)
    LuaManager.SetLocalPos(row.Transform, 0, self.bottom, 0)
    self.bottom = self.bottom - ChatRow.fill(row, message) - ROW_GAP
    table.insert(self.rows, row)
    if #self.rows > Chat.MOST_KEPT then
        table.remove(self.rows, 1):DestroyNow()
    end
end

-- The messages end above the tray rather than behind it, so that no row is cut in half by its edge.
function ChatWindow:makeRoomForTray(isShown)
    local panel = self:get("Messages", "UIPanel")
    panel.BottomAnchor.Offset = isShown and ABOVE_TRAY or BAR_HEIGHT
    panel:ResetAnchors()
    -- The anchors move the panel's edge in the next update; the scroll waits for that.
    self.scrollsToEndIn = 2
end

function ChatWindow:scrollToEnd()
    self.view:InvalidateBounds()
    self.view.Progress = Vector2(0, 1)
end

-- A player who has scrolled back to read is left there.
function ChatWindow:onMessage(message)
    local view = self.view
    local wasAtEnd = view.Progress.y > 0.99 or view.ContentBounds.Size.y <= view.Panel.LocalRect.height
    self:addRow(message)
    view:InvalidateBounds()
    if message.isOwn or (wasAtEnd and not view.IsDragging) then
        self:scrollToEnd()
    end
end

function ChatWindow:send()
    local text = self.input.Value:match("^%s*(.-)%s*$")
    if text ~= "" then
        Chat.say(self.picker:colored(text))
        self.input.Value = ""
        self.picker:show(false)
    end
    self.input.IsSelected = true
end

function main()
    return ChatWindow
end
