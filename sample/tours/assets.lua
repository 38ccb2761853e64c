-- The cache over three starts, bundles and their dependencies, and scene switches.
local KEEPSAKE = "ABAsset/keepsake.txt"
local BANNER, STALL = "Courtyard/Banner.prefab", "Courtyard/Stall.prefab"

local function isOpen(path)
    local entry = GameVersion.instance:GetResVOByResourcePath("Assets/ResourcesData/" .. path)
    return AssetManager.HasAB(entry.realPath)
end

local function load(path)
    local loaded
    AssetManager.LoadAsset(path, function(asset) loaded = asset end, nil)
    return tour.wait(function() return loaded end, path)
end

local function dependencies()
    local banner = load(BANNER)
    load(STALL)
    local texture = banner.Root.Transform:Find("Cloth").SceneObject:GetComponent(MeshRenderer).SharedMaterial.MainTexture
    tour.expect(texture.Path, "Courtyard/banner.png", "the banner's texture")
    tour.check(isOpen("Courtyard/banner.png"), "the texture has a bundle of its own")

    AssetManager.DestroyAsset(BANNER)
    tour.check(not isOpen(BANNER) and not isOpen("Courtyard/banner.png"), "the banner and its texture are released")
    tour.check(not native.exists(texture), "the texture is destroyed")
    tour.check(isOpen("Courtyard/wood.mat"), "the wood stays for the stall")
    AssetManager.DestroyAsset(STALL)
    tour.check(not isOpen("Courtyard/wood.mat"), "the wood goes with its last holder")
end

local function scenes()
    local heard = {}
    for _, name in ipairs { "Courtyard", "Market" } do
        local handler = {}
        for _, hook in ipairs { "BeforeInit", "Init", "BeforeDispose", "Dispose" } do
            handler[hook] = function() heard[#heard + 1] = name .. "." .. hook end
        end
        LuaScene(handler, name .. ".scene")
    end

    local function expectHooks(hooks)
        local last = hooks:match("%S+$")
        tour.wait(function() return heard[#heard] == last end, last)
        tour.expect(table.concat(heard, " "), hooks, "the order of the hooks")
        heard = {}
    end

    local levels = LevelManager.instance
    tour.find("UI Root/Camera"):SetActive(false)
    levels:LoadLevel("Courtyard.scene", { BANNER }, true)
    expectHooks("Courtyard.BeforeInit Courtyard.Init")
    AssetManager.LoadAssetSync(BANNER):Instantiate()
    tour.shot("courtyard")

    levels:LoadAddLevel("Market.scene")
    expectHooks("Market.BeforeInit Market.Init")
    tour.check(SceneObject.Find("Courtyard") and SceneObject.Find("Market"), "both scenes are loaded")
    tour.shot("market")

    levels:UnLoadAddLevel("Market.scene")
    expectHooks("Market.BeforeDispose Market.Dispose")
    tour.gone("Market")

    levels:LoadLevel("Market.scene", nil, true)
    expectHooks("Courtyard.BeforeDispose Market.BeforeInit Courtyard.Dispose Market.Init")
    tour.check(not SceneObject.Find("Courtyard"), "the courtyard is replaced")
end

if tour.relaunches == 0 then
    tour.check(GameVersion.instance:IsNewApp(), "the first start is a new install")
    PersistentFileUtil.WriteFile(KEEPSAKE, "still here")
    dependencies()
    scenes()
    tour.relaunch()
elseif tour.relaunches == 1 then
    tour.check(not GameVersion.instance:IsNewApp(), "the second start keeps the cache")
    tour.expect(PersistentFileUtil.ReadFile(KEEPSAKE), "still here")
    dependencies()
    GameManager.instance:BtnFixGame()
    tour.relaunch()
else
    tour.check(GameVersion.instance:IsNewApp(), "the repair marker discards the cache")
    tour.check(not PersistentFileUtil.IsExistFile(KEEPSAKE), "the cached file is gone")
    tour.check(not PersistentFileUtil.IsExistFile(PathData.URL_FIXGAME_FILE), "the marker is gone")
end
