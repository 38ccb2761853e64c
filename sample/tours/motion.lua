-- The training yard: animation, physics and particles.
local shell = tour.include("lib/shell.lua")
local WINDOW = "UI/Yard/Yard.prefab"

local function runsToTheWall(window, yard)
    local animator, contacts = yard.animators.Runner, {}
    yard:get("FinishLine", Collider):add_ContactChanged(function(change) table.insert(contacts, change) end)
    tour.click(window:get("Run"))
    tour.wait(function() return #contacts == 2 end, "the runner to cross the finish line")
    tour.expect(contacts[1], ContactChange.TriggerEnter, "the first contact")
    tour.expect(contacts[2], ContactChange.TriggerExit, "the second contact")
    tour.check(LuaManager.IsSame(animator, "run"), "the runner runs")
    tour.check(yard:get("Confetti", ParticleEmitter).ParticleCount > 0, "the finish line throws confetti")
    tour.shot("finish-line")

    tour.wait(function() return LuaManager.IsSame(animator, "stand") end, "the wall to stop the runner")
    local wall = yard:get("Wall", BoxCollider)
    tour.near(LuaManager.GetPos(yard.runner.Transform), wall.Transform.Position.x - wall.Size.x / 2 - yard.runner.Radius, 0.01, "the runner's x")
end

local function tapsPickFighters(window, yard)
    for blows, name in ipairs { "Runner", "Boss" } do
        tour.press(yard.animators[name].SceneObject)
        tour.check(LuaManager.clickPs.ParticleCount > 0, "the tap sparkles")
        tour.release()
        tour.wait(function() return LuaManager.IsSame(yard.animators[name], "attack") end, "the tap to pick the " .. name)
        tour.frames(3)
        tour.shot("tap-" .. name:lower())
        tour.wait(function() return window.blows == blows end, "the clip's event")
        tour.wait(function() return LuaManager.IsSame(yard.animators[name], "stand") end, "the attack to end")
    end
    tour.expect(window.blows, 2, "the blows in all")
    tour.wait(function() return not LuaManager.clickPs:IsAlive() end, "the sparkle to end")
end

local function cratesSettle(window, yard)
    tour.click(window:get("Crates"))
    local crates = {}
    LuaManager.GetComponentsInChildren(yard.root, PhysicsBody, false, crates)
    tour.expect(#crates, 5, "the number of crates")
    tour.wait(function() return crates[5].Velocity.y < -5 end, "the crates to fall")
    tour.shot("crates-falling")
    tour.wait(function()
        for _, crate in ipairs(crates) do
            if crate.Velocity.Length > 0.01 then
                return false
            end
        end
        return true
    end, "the crates to settle")
    for _, crate in ipairs(crates) do
        local _, height = LuaManager.GetLocalPos(crate.Transform)
        tour.check(height > 0.45 and height < 3.6, "a crate rests on the ground or on others")
    end
end

-- They rise from below the score's panel and out of its top, over its plate and under its text.
local function sparklesStayOnTheirPlate(window)
    local panel, sparkles = window:get("Score", "UIPanel"), window:get("Sparkles", "ParticleEmitter")
    tour.wait(function() return sparkles.ParticleCount > 14 end, "the sparkles")
    tour.expect(panel.DrawCallCount, 2, "the panel's draw calls")
    tour.expect(sparkles.SharedMaterial.RenderQueue, panel.StartingQueue + 1, "the queue between the plate and the text")
    local queue = window:get("Sparkles", "RenderQueueManage")
    tour.expect(queue.drawCallID, 1, "the sparkles come after the plate's draw call")
    tour.expect(UIPanel.SortRenderQueue(queue, queue), 0, "a manager sorts level with itself")
    local clip, corners = sparkles.SharedMaterial:GetVector("_ClipRange0"), panel.WorldCorners
    local top = CameraManager.instance.ui_camera:WorldToViewport(corners[2])
    tour.near(clip.x + clip.z, top.x, 0.001, "the right of the clip range")
    tour.near(clip.y + clip.w, top.y, 0.001, "the top of the clip range")
    tour.shot("sparkles")
end

shell.login()
shell.menu("Yard")
local window = shell.window(WINDOW)
local yard = tour.wait(function() return window.yard end, "the yard")
shell.closed(shell.HUD)
tour.shot("yard")

runsToTheWall(window, yard)
tapsPickFighters(window, yard)
cratesSettle(window, yard)
tour.click(window:get("Cheer"))
tour.seconds(0.45)
tour.shot("cheer")
sparklesStayOnTheirPlate(window)

tour.click(window:get("Back"))
shell.window(shell.HUD)
tour.check(not native.exists(yard.root), "the yard is gone")
