using System.IO.Pipes;
using System.Text.Json.Nodes;
using Motte.Client.Core.Events;
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Native;
using Motte.Client.Platform.Push;
using Motte.Client.Script;
using Motte.Desktop.Device;
using Motte.Engine.Inputs;
using Motte.Testing;

namespace Motte.Client.Tests.Platform;

public sealed class BridgeTests : IDisposable
{
    private const string Secret = "token-1234";

    private readonly TestGame _game = TestGame.Start(("CustomDatas/OpenPlot.mp4", "film"), ("CustomDatas/Other.txt", "other"));

    private static AndroidBright Android => AndroidBright.instance!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, "SDKEvent", "pay_ok_1", "SDK_Event_Type from the bridge: pay|ok_1")]
    [InlineData(true, "SDKEvent", "pay_ok_1", "SDK_Event_Type from the bridge: pay|ok_1")]
    [InlineData(false, "SDKEvent", "malformed", null)]
    [InlineData(false, "CustomEvent", "malformed", null)]
    [InlineData(false, "CustomEvent", "KeyboardEnter_", null)]
    [InlineData(false, "CustomEvent", "KeyboardOpenClose_1_320", "KEYBOARD_OPEN_CLOSE from the bridge: KeyboardOpenClose|1|320")]
    [InlineData(true, "CustomEvent", "KeyboardOpenClose_1_320", "KEYBOARD_OPEN_CLOSE from the bridge: KeyboardOpenClose|1_320")]
    [InlineData(false, "CustomEvent", "GetImagePath_a.png", "UPLOAD_HEAD_PIC to all: GetImagePath|a.png")]
    [InlineData(false, "CustomEvent", "PUSHNOTICATION_1", "PUSH_NOTICATION to all: PUSHNOTICATION|1")]
    [InlineData(true, "CustomEvent", "PUSHNOTICATION_1", "MY_SDK_EVENT to all: PUSHNOTICATION|1")]
    public void A_native_message_becomes_its_event(bool isIos, string method, string text, string? expected)
    {
        Component bridge = isIos ? new SceneObject("IosBright").AddComponent<IosBright>() : Android;
        string[] events = ["SDK_Event_Type", "KEYBOARD_OPEN_CLOSE", "UPLOAD_HEAD_PIC", "PUSH_NOTICATION", "MY_SDK_EVENT"];
        var (broadcast, heard) = (_game.Listen(events), ListenTo(bridge, events));

        _game.Host.Find<DesktopDevice>()!.SendMessage(bridge.SceneObject.Name, method, text);
        _game.Step();

        var scope = broadcast.Count > 0 ? "to all" : "from the bridge";
        Assert.Equal(expected, heard.Select(each => $"{each.Type} {scope}: {string.Join('|', each.Args)}").SingleOrDefault());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Sdk_data_reaches_calls_and_events_whole_but_never_the_log()
    {
        var ios = new SceneObject("IosBright").AddComponent<IosBright>();
        var heard = ListenTo(Android, "SDK_Event_Type", "SDK_Event_Error_Type");
        Android.CallSDKHandler("login", Secret);
        Android.SDKEvent("login_" + Secret);
        Android.SDKEvent(Secret);

        var native = new FakeNative { Answers = { ["pay"] = null } };
        (Android.SDKCall, NativeObject.Bridge) = (native, native);
        Android.CallSDKHandler("login", Secret);
        Android.CallSDKHandler("logout", "");
        ios.CallSDKHandler("pay", Secret);
        ios.CallSDKHandler("absent", Secret);
        ios.SDKEvent("pay_" + Secret);
        ios.rbEventError("pay", Secret);

        Assert.Equal([("SDK_Event_Error_Type", "funName:login,data:" + Secret), ("SDK_Event_Type", Secret)], heard.Select(each => (each.Type, (string?)each.Args[1])));
        Assert.Equal([$"login({Secret})", "logout()", $"pay({Secret})"], native.Calls);
        Assert.DoesNotContain(_game.Console, line => line.Contains(Secret));
    }

    [Fact]
    public void The_launcher_s_pipes_carry_messages_both_ways()
    {
        var bridge = new SceneObject("StandaloneBright").AddComponent<StandaloneBright>();
        var heard = ListenTo(bridge, "SDK_Event_Type");
        Assert.False(bridge.SendIPCMsg("too early"));
        using var toGame = new AnonymousPipeServerStream(PipeDirection.Out);
        using var fromGame = new AnonymousPipeServerStream(PipeDirection.In);
        bridge.Attach(
            new AnonymousPipeClientStream(PipeDirection.In, toGame.ClientSafePipeHandle),
            new AnonymousPipeClientStream(PipeDirection.Out, fromGame.ClientSafePipeHandle));

        bridge.ReadIPCMsg("login");
        toGame.Write(System.Text.Encoding.UTF8.GetBytes(Secret));
        _game.WaitFor(() => heard.Count > 0);
        bridge.SendExitGameToIPC();
        bridge.SceneObject.DestroyNow();
        _game.Step();

        Assert.Equal(["login", Secret], heard[0].Args);
        Assert.Equal("""{"action":"closeMainWindow"};""", new StreamReader(fromGame).ReadToEnd());
        Assert.DoesNotContain(_game.Console, line => line.Contains(Secret));
    }

    [Fact]
    public void A_message_to_a_launcher_that_has_gone_says_which_one_failed()
    {
        var bridge = new SceneObject("StandaloneBright").AddComponent<StandaloneBright>();
        using var toGame = new AnonymousPipeServerStream(PipeDirection.Out);
        var fromGame = new AnonymousPipeServerStream(PipeDirection.In);
        bridge.Attach(
            new AnonymousPipeClientStream(PipeDirection.In, toGame.ClientSafePipeHandle),
            new AnonymousPipeClientStream(PipeDirection.Out, fromGame.ClientSafePipeHandle));
        fromGame.Dispose();

        bridge.SendExitGameToIPC();
        Assert.False(bridge.SendIPCMsg("hello"));
        bridge.SceneObject.DestroyNow();

        Assert.Single(_game.Console, line => line.Contains("SendExitGameToIPC Error:", StringComparison.Ordinal) && line.Contains(nameof(StandaloneBright), StringComparison.Ordinal));
        Assert.DoesNotContain(_game.Console, line => line.Contains("发送IPC消息失败: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CustomDatas/OpenPlot.mp4", "film")]
    [InlineData("CustomDatas/Missing.txt", null)]
    [InlineData("../settings.json", null)]
    public void Files_are_read_and_copied_from_the_package_and_from_nowhere_else(string name, string? content)
    {
        var platform = PlatformManager.instance;
        var copies = _game.Listen("WRITE_FILE_FROM_STEAMINGASSEET");
        var target = Path.Join(_game.DataFolder, "new/copy");

        platform.StartReadAssetFile(name);
        Android.CopyFileByStreamingAsset(name, target, -1);
        _game.WaitFor(() => copies.Count > 0 && platform.CheckAssetHasLoad(name) != 0);

        Assert.Equal(content is null ? -1 : 1, platform.CheckAssetHasLoad(name));
        Assert.Equal(content, platform.GetAssetByte(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null);
        Assert.Null(platform.GetAssetByte(name));
        Assert.Equal(content, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Equal(content is null, (string?)JsonNode.Parse((string)copies[0].Args[1]!)!["errorMessage"] != "");
        Assert.Equal(content is null ? 0 : 1, Android.GetCopyFileProgress(name));
    }

    [Fact]
    public void The_desktop_answers_what_it_has_and_pretends_nothing_else()
    {
        _game.Lua("""
            local platform = PlatformManager.instance
            assert(#platform.getHardWareUniqueCode == 32 and platform.getHardWareUniqueCode == platform.GetDeviceUniqueID)
            assert(platform:getSDAvailableSize() > 0 and #platform:getLanguage() >= 2 and platform:GetAppPackageVersion() == "1.0.0.1")
            platform:SetTextToClipboard("城")
            platform:GetPkgSize(function(size) PackageSize = size end, platform:GetAppPackageName())

            assert(platform:GetAdId() == "unknow" and not AndroidBright.instance:GetNoticationOpen())
            assert(not Push.PushBinding.isPushTurnOn() and not Push.PushBinding.setTag("a"))
            platform:Vibrate()
            AndroidBright.instance:OpenHeadPic()
            """);

        _game.WaitFor(() => _game.Lua<bool>("return (PackageSize or 0) > 0"));
        Assert.Equal("城", Input.Clipboard);
        Assert.Equal(["CustomDatas/OpenPlot.mp4"], Android.GetAllFileFromAssets().Where(path => !path.StartsWith("ABAsset/")));
        Assert.Equal(2, _game.Console.Count(line => line.Contains("A desktop has no")));
    }

    [Fact]
    public void Low_memory_is_announced_once_for_each_shortage()
    {
        var heard = _game.Listen(GameEventType.APPLICATION_LOWMEMORY);
        var figures = Path.Join(_game.DataFolder, "meminfo");
        _game.Host.Add(new MemoryWatch(figures));

        foreach (var (megabytes, notices) in new (int?, int)[] { (null, 0), (4000, 0), (200, 1), (300, 1), (200, 1), (4000, 1), (200, 2) })
        {
            File.WriteAllText(figures, "MemFree:   1024 kB\n" + (megabytes is null ? "" : $"MemAvailable:   {megabytes * 1024} kB\n"));
            _game.Clock.Advance(5);
            _game.Step(2);
            Assert.Equal(notices, heard.Count);
        }

        Assert.True(PlatformManager.instance.happenLowMemory);
    }

    [Fact]
    public void Scripts_read_the_settings_but_not_the_keys() => _game.Lua("""
        local settings = GameSettings.Current
        assert(settings.AppVersion == "1.0.0" and not tostring(settings):find("viriruva"))
        for _, key in ipairs { "ScriptKey", "LocalFileKey", "CrashAppKey" } do
            assert(not pcall(function() return settings[key] end), key)
        end
        """);

    [Theory]
    [InlineData(29, 1, 80, 7)]
    [InlineData(30, 1, 80, 80)]
    [InlineData(30, 0, 80, 0)]
    [InlineData(30, 1, -5, 0)]
    public void The_notch_comes_from_the_window_where_the_system_can_tell(int level, int cutouts, int inset, int expected)
    {
        var native = new FakeNative { Answers = { ["SDK_INT"] = level, ["size"] = cutouts, ["getSafeInsetTop"] = inset, ["GetNotchHeight"] = 7 } };
        (NativeObject.Bridge, Android.currentActivity, Android.androidCall) = (native, native, native);
        LuaManager.windowsTopAnchorSize = 99;

        PlatformManager.instance.InitNotchScreen();

        Assert.Equal(expected, LuaManager.windowsTopAnchorSize);
    }

    [Fact]
    public void The_push_component_registers_keeps_its_client_id_and_ends_with_a_restart()
    {
        var service = new FakeNative { Answers = { ["setTag"] = 0 } };
        NativeObject.Bridge = service;
        var listener = new SceneObject("Listener").AddComponent<PushDemo>();
        _game.Step();

        listener.SceneObject.Send("onReceiveClientId", "c1");

        Assert.Equal("c1", PushBinding.getClientId());
        Assert.Equal(["getInstance()", "initPush(Listener)", "isPushTurnOn()", "setTag(push,demo)", "bindAlias(push)"], service.Calls);
        _game.SoftRestart();
        Assert.True(listener.IsDestroyed && PushDemo.instance is null);
    }

    private static List<HeardEvent> ListenTo(object bridge, params string[] events)
    {
        var heard = new List<HeardEvent>();
        foreach (var name in events)
        {
            EventManager.instance.AddHandler(name, (_, type, args) => heard.Add(new HeardEvent(type, args!, 0)), bridge);
        }

        return heard;
    }
}
