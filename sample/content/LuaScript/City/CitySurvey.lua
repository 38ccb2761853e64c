-- The chart of the valley, over a blurred picture of the city.
local SHRINK = 3

local Survey = {}

local function blurredPicture(camera)
    local picture = RenderTarget.Rent(math.ceil(Screen.Width / SHRINK), math.ceil(Screen.Height / SHRINK))
    camera.Target = picture
    camera:Render()
    camera.Target = nil
    RenderTexureUtils.BlurSpreadSize, RenderTexureUtils.BlurIterations = 1, 2
    local blurred = RenderTexureUtils.BlurRenderTexure(picture)
    RenderTarget.Return(picture)
    return blurred
end

function Survey.open(scene)
    local cityCamera = scene.view.camera
    local picture = blurredPicture(cityCamera)
    cityCamera.SceneObject:SetActive(false)

    local chart = AssetManager.LoadAssetSync("City_A/Survey.prefab"):Instantiate()
    local camera = chart.Transform:Find("SurveyCamera"):GetComponent(Camera)
    local backdrop = camera.Transform:Find("Backdrop"):GetComponent(MeshRenderer)
    backdrop.Material.MainTexture = picture
    backdrop.Transform.LocalScale = Vector3(camera.Aspect, 1, 1) * camera.OrthographicSize * 2

    scene:show {
        title = "survey",
        text = "surveyText",
        button = "rollUp",
        action = function() scene:show(nil) end,
        dismissed = function()
            chart:DestroyNow()
            RenderTarget.Return(picture)
            cityCamera.SceneObject:SetActive(true)
        end,
    }
end

return Survey
