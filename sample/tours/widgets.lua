-- The ranking's long list, and the showcase's pager, tabs, controls and moving pictures.
local Language = require "LuaScript/Ui/Language.lua"
local List = require "LuaScript/Ui/List.lua"
local shell = tour.include("lib/shell.lua")

local RANKING, SHOWCASE, TOOLTIP = "UI/Ranking/Ranking.prefab", "UI/Showcase/Showcase.prefab", "UI/Components/ToolTip.prefab"
local ROW_HEIGHT, PAGE_WIDTH = 96, 600

local function rest(view)
    tour.frames(2)
    tour.wait(function() return view.Momentum.y == 0 and view.ScrollAmount == 0 end, "the list to rest")
    tour.frames(2)
end

-- Every place from the top of the view to its bottom has a cell that says so, and there are few others.
local function checkFilled(window)
    local grid, shown = window:get("Rows", "CustomGrid"), {}
    local cells = grid.SceneObject:GetComponentsInChildren(CustomGridItem)
    for _, cell in native.each(cells) do
        if cell.Transform.LocalScale.y > 0 then
            shown[-cell.Transform.LocalPosition.y / ROW_HEIGHT + 1] = tonumber(List.part(cell, "Place", "UILabel").text)
        end
    end
    local top = math.max(grid:GetCurrentDistance(), 0)
    for place = math.floor(top / ROW_HEIGHT) + 1, math.min(math.ceil((top + grid:GetScrollViewInfo().y) / ROW_HEIGHT), 1000) do
        tour.expect(shown[place], place, "the cell of place " .. place)
    end
    tour.check(#cells <= 17, "about a dozen cells, not " .. #cells)
end

local function openRanking()
    shell.menu("Ranking")
    local window = shell.window(RANKING)
    local atlas = window:get("Rows/Row/Banner/Picture", "UISprite").Atlas
    tour.wait(function() return atlas:CheckMaterial() end, "the banners' atlas")
    tour.frames(3)
    return window
end

local function ranking()
    local window = openRanking()
    local grid, view = window:get("Rows", "CustomGrid"), window:get("View", "ScrollView")
    tour.expect(#grid.dataList, 1000, "the rows")
    tour.near(grid:GetCurrentDistance(), 0, 0.5, "the distance at the top")
    checkFilled(window)
    tour.shot("ranking")

    tour.drag(tour.at(0.5, 0.25), tour.at(0.5, 0.75))
    rest(view)
    local dragged = grid:GetCurrentDistance()
    tour.check(dragged > 500, "the drag scrolls")
    checkFilled(window)
    tour.wheel(tour.at(0.5, 0.5), -20)
    rest(view)
    tour.near(grid:GetCurrentDistance() - dragged, 20 * view.WheelStep, 1, "the wheel's way")
    checkFilled(window)
    tour.shot("ranking-scrolled")

    local width, height = Screen.Width, Screen.Height
    Screen.SetResolution(width * 0.85, height)
    tour.frames(3)
    checkFilled(window)
    tour.shot("ranking-resized")
    Screen.SetResolution(width, height)
    tour.frames(3)

    tour.drag(window:get("ScrollBar"), tour.at(0.97, 0.02), 4)
    tour.frames(2)
    tour.check(grid:CheckInBottom(), "the scroll bar reaches the last row")
    checkFilled(window)
    tour.click(window:get("ToTop"))
    checkFilled(window)
    tour.near(grid:GetCurrentDistance(), 0, 0.5, "the distance back at the top")
    tour.click(window:get("Back"))
    shell.closed(RANKING)
end

local function turnPage(window, from, to, page)
    tour.drag(tour.at(from, 0.5), tour.at(to, 0.5), 4)
    tour.wait(function() return math.abs(window.pager:GetPanelPosX() - page * PAGE_WIDTH) < 1 end, "the pager to snap to page " .. page)
    tour.expect(window.house.selectedIndex, page, "the lit dot")
end

local function pager(window)
    for page = 1, 5 do
        turnPage(window, 0.7, 0.3, page)
    end
    turnPage(window, 0.9, 0.1, 5)
    turnPage(window, 0.3, 0.7, 4)
    turnPage(window, 0.5, 0.4, 4)
    tour.shot("pager")
end

local function controls(window)
    tour.click(window:get("Tab1"))
    tour.check(window:get("Controls").ActiveSelf and not window:get("Pager").ActiveSelf, "the tab shows its sheet alone")
    tour.expect(window:get("Tab1/Face", "UISprite").SpriteName, "panel_selected", "the chosen tab's face")
    local controller, tint = window.native:GetComponent("UIController"), window:get("Tab1/Label", "UIControllerItem_WidgetColor")
    tour.check(tint.controllerName == "tab" and #tint.dataList == 3 and not tint:IsIndexInChosenList(1), "a tab label's colours")
    tour.expect(#controller.controllerList[0].itemList, 10, "the items of the tab selector")
    local label = window:get("Hint", "UILabel")
    local extension = label.SceneObject:AddComponent(ExtendLabel)
    extension:ChangeKey("buttons")
    tour.expect(label.text, "Nobody enlists while the gate is shut", "a label extension changes the key")
    tour.check(extension.defaultColor.b == 1 and extension.defaultColor.r == 0, "the extension's default colour")
    extension:ChangeKey("swipeHint")
    tour.click(window:get("Recruit"))
    tour.expect(window.recruits, 0, "recruits from a disabled button")
    tour.expect(window:get("Recruit/Face", "UISprite").Color.g, 0, "the disabled look")

    tour.click(window:get("Gold"))
    tour.expect(shell.window(TOOLTIP):get("Title", "UILabel").text, "Gold", "the tooltip's title")
    tour.shot("controls")
    tour.click(tour.at(0.5, 0.1))
    shell.closed(TOOLTIP)

    tour.click(window:get("Gate"))
    tour.click(window:get("Recruit"))
    tour.expect(window.recruits, 1, "recruits once the gate is open")

    local swords, shield = window:get("Swords"), window:get("Shield")
    tour.drag(swords, window:get("Slot5"), 5)
    tour.expect(swords.Transform.Parent.Name, "Slot5", "the slot of the dropped item")
    tour.drag(shield, swords, 5)
    tour.expect(swords.Transform.Parent.Name .. shield.Transform.Parent.Name, "Slot2Slot5", "the slots after a swap")
    tour.drag(shield, window:get("Tab0"), 5)
    tour.expect(shield.Transform.Parent.Name, "Slot5", "the slot of an item dropped elsewhere")
    tour.shot("dropped")
end

local function pictures(window)
    tour.drag(tour.at(0.7, 0.1), tour.at(0.4, 0.1), 4)
    tour.expect(window.tab.selectedIndex, 2, "the tab after a swipe")
    local player, fire = window:get("Video", "VideoPlayer"), window:get("Fire/Picture", "UISprite")
    local picture = tour.wait(function() return window:get("Video", "TextureWidget").Texture end, "the video's first frame")
    local atNight = picture:GetPixel(20, 150).r
    tour.wait(function() return fire.SpriteName == "fire_05" end, "the fire to burn")
    tour.wait(function() return not player.IsPlaying end, "the video's end")
    tour.check(picture:GetPixel(20, 150).r > atNight + 0.1, "day breaks in the video")
    tour.check(window:get("Replay", "Button").IsEnabled, "the end reaches the script")
    tour.shot("pictures")
end

-- A frame counter that a game might put up for its testers.
local function frameCounter()
    local holder = SceneObject("FrameCounter")
    local counter = holder:AddComponent(FpsView)
    counter.UpdateInterval = 0.25
    tour.wait(function() return counter.fps > 0 end, "the first count of frames")
    tour.check(counter.frames >= 0 and counter.timeleft > 0 and counter.timeleft <= 0.25, "the frames and time of the interval")
    holder:Destroy()
end

local function inLanguage(id)
    Language.select(id)
    local window = openRanking()
    checkFilled(window)
    tour.check(not window:get("Rows", "CustomGrid").dataList[0].name:find("the"), "the names are translated")
    tour.shot("ranking-" .. id)
    tour.click(window:get("Back"))
    shell.closed(RANKING)
end

shell.login()
ranking()
shell.menu("Showcase")
local showcase = shell.window(SHOWCASE)
pager(showcase)
controls(showcase)
pictures(showcase)
frameCounter()
tour.click(showcase:get("Back"))
shell.closed(SHOWCASE)

inLanguage("zh-CN")
inLanguage("ar")
shell.menu("Showcase")
showcase = shell.window(SHOWCASE)
turnPage(showcase, 0.3, 0.7, 1)
tour.shot("pager-ar")
tour.click(showcase:get("Tab1"))
tour.click(showcase:get("Gold"))
shell.window(TOOLTIP)
tour.shot("controls-ar")
