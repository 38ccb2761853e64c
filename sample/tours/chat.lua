-- The chat over its blurred background, in three languages, and the yard's name plates.
local shell = tour.include("lib/shell.lua")
local Language = require "LuaScript/Ui/Language.lua"

local CHAT, YARD = "UI/Chat/Chat.prefab", "UI/Yard/Yard.prefab"

local function richLabelOf(row)
    return LuaManager.GetComponentViaChildPath(row.Transform, "Speech/Text", RichLabel)
end

-- The labels that show a row's text, in reading order.
local function runsOf(row)
    local runs = {}
    LuaManager.GetComponentsInChildren(richLabelOf(row).SceneObject, UILabel, false, runs)
    return runs
end

local function runWith(row, text)
    for _, run in ipairs(runsOf(row)) do
        if run.text:find(text, 1, true) then
            return run
        end
    end
    error("no run of the row holds '" .. text .. "'", 2)
end

local function centreOf(widget)
    local corners = widget.WorldCorners
    return CameraManager.instance.ui_camera:WorldToScreen((corners[0] + corners[2]) / 2)
end

local function waitForRows(chat, count)
    return tour.wait(function() return chat.rows[count] end, "message " .. count)
end

local function waitForHeading(chat)
    local heading = chat:get("Heading", "MeshText")
    tour.wait(function() return not heading.Text:find("<alpha") and not heading.Text:find("<size") end, "the heading to be typed")
end

local function averageOf(picture, left, bottom)
    local sum, STEPS = Vector3.Zero, 16
    for across = 0.5, STEPS do
        for up = 0.5, STEPS do
            local color = picture:GetPixel((left + across / STEPS / 2) * picture.Width, (bottom + up / STEPS / 2) * picture.Height)
            sum = sum + Vector3(color.r, color.g, color.b)
        end
    end
    return sum / (STEPS * STEPS)
end

-- With the window itself made invisible, each quarter of the screen has the colour that it had before.
local function opensOverWhatWasThere()
    local before
    local record = EventManager.instance:AddHandler("WINDOW_OPEN", function(_, _, arguments)
        before = arguments[0] == CHAT and Graphics.CaptureScreen() or before
    end)
    shell.menu("Chat")
    local chat = shell.window(CHAT)
    EventManager.instance:DelHandler("WINDOW_OPEN", record)
    chat.panel.Alpha = 0
    tour.frames(2)
    local after = Graphics.CaptureScreen()
    tour.shot("blurred-" .. Language.current())
    chat.panel.Alpha = 1
    tour.check(LayerManager.instance.SCREENSHOOT_BG.ActiveSelf, "the blurred background is on")
    for _, corner in ipairs { { 0, 0 }, { 0.5, 0 }, { 0, 0.5 }, { 0.5, 0.5 } } do
        tour.near((averageOf(before, unpack(corner)) - averageOf(after, unpack(corner))).Length, 0, 0.06, "the change of a quarter's colour")
    end
    return chat
end

local function close(window, path)
    tour.click(window:get("Back"))
    shell.closed(path)
    shell.window(shell.HUD)
    tour.check(not LayerManager.instance.SCREENSHOOT_BG.ActiveSelf, "the blurred background is off")
end

local function say(chat, text)
    local count = #chat.rows
    tour.type(text)
    tour.key("Enter")
    local own = waitForRows(chat, count + 1)
    waitForRows(chat, count + 2)
    return own
end

local function clickLink(row, toast)
    tour.click(centreOf(runWith(row, "[url=")))
    tour.wait(function()
        local labels = {}
        LuaManager.GetComponentsInChildren(LayerManager.instance.TIPS, UILabel, false, labels)
        return labels[#labels] and labels[#labels].text:find(toast, 1, true)
    end, "the link's toast")
end

local function checkArabicOrder(row)
    local function placeOf(word)
        return centreOf(runWith(row, LuaManager.ArabStrTrans(word)))
    end
    tour.check(placeOf("أهلا").x > placeOf("فرساني").x, "Arabic starts at the right")
    tour.check(placeOf("أهلا").y > placeOf("الشمس").y, "Arabic starts in the top row")
end

local function english()
    local chat = opensOverWhatWasThere()
    chat:get("Heading", "MeshTextUtil"):PlayTypeAnim(false)
    tour.wait(function() return chat:get("Heading", "MeshText").Text:find("<size.*<alpha=#00>") end, "the heading to be half typed")
    tour.shot("typing-heading")
    waitForRows(chat, 4)
    waitForHeading(chat)
    tour.check(runWith(chat.rows[1], "Raiders").text:find(" %[%-%]$"), "English wraps at a space")
    tour.check(runWith(chat.rows[1], "[FF8A7A]"), "a range has its colour")
    tour.check(richLabelOf(chat.rows[2]):GetLineNum() > 1, "Chinese wraps without spaces")
    checkArabicOrder(chat.rows[3])
    clickLink(chat.rows[4], "120:86")
    tour.shot("link")

    tour.click(chat:get("OpenTray"))
    tour.click(chat:get("Colors/gold"))
    tour.type("My banners are on the road ")
    tour.click(chat:get("Emojis/crown"))
    tour.shot("picker")
    local own = say(chat, "")
    tour.expect(richLabelOf(own).text, "[#C102]My banners are on the road [#11][#CEND]", "the echo")
    tour.expect(richLabelOf(own).SceneObject:GetComponentInChildren(UISprite).SpriteName, "crown", "the emoji")

    own = say(chat, "[[b]b][#LINK(Sto" .. ("o"):rep(40) .. "p!")
    tour.check(not runsOf(own)[1].text:find("[b]", 1, true), "a text cannot style itself")
    tour.near(chat.view.Progress.y, 1, 0.01, "the scroll position")
    tour.shot("chat-english")
    close(chat, CHAT)
end

local function inLanguage(id, name, text)
    Language.select(id)
    shell.window(shell.HUD)
    local chat = opensOverWhatWasThere()
    tour.click(chat:get("Input"))
    say(chat, text)
    waitForHeading(chat)
    tour.shot("chat-" .. name)
    return chat
end

local function namePlates(name)
    shell.menu("Yard")
    local window = shell.window(YARD)
    local plates = tour.wait(function() return window.plates and window.plates.hud and window.plates.plates end, "the name plates")
    shell.closed(shell.HUD)
    local function alphaOf(id)
        return plates[id]:GetComponent(Widget).Alpha
    end

    tour.click(window:get("Run"))
    tour.seconds(0.7)
    tour.click(window:get("Cheer"))
    tour.frames(2)
    local head = window.yard.camera:WorldToScreen(window.yard:get("Runner/Overhead", Transform).Position)
    tour.near(tour.locate(plates.Runner).x, head.x, 1, "the x of the runner's plate")
    tour.near(tour.locate(plates.Runner).y, head.y, 1, "the y of the runner's plate")
    tour.check(alphaOf("Runner") == 1 and alphaOf("Villager") < 1, "the farthest plate is fading")
    tour.shot("plates-" .. name)

    tour.wheel(tour.at(0.5, 0.5), -5)
    tour.wait(function() return alphaOf("Villager") == 0 end, "the farthest plate to vanish")
    tour.check(alphaOf("Runner") > 0 and plates.Runner.Transform.LocalScale.x < 1, "the nearest plate has shrunk")
    tour.shot("plates-far-" .. name)
    close(window, YARD)
end

shell.login()
english()
namePlates("english")
close(inLanguage("zh-CN", "chinese", "各位领主，我已经带着骑兵出发了，明天中午之前就能到达渡口。"), CHAT)

local chat = inLanguage("ar", "arabic", "السلام عليكم، جيشي في الطريق وسيصل إلى الجسر قبل الفجر [#9]")
tour.wheel(tour.at(0.5, 0.5), 30)
tour.wait(function() return chat.view.Progress.y == 0 and chat.view.ScrollAmount == 0 end, "the wheel to reach the first message")
checkArabicOrder(chat.rows[3])
clickLink(chat.rows[3], "112")
tour.shot("chat-arabic-start")
close(chat, CHAT)
namePlates("arabic")
