/*
 * Exercises commands between the scripts and the server: registration, sending, the waiting panel,
 * replies with the client data of their request, error texts and throttle records. Tests that need
 * the wire connect first, let the peer read the request and answer with a frame that carries the
 * same serial, which ties the reply to its request. Others pass an instruction straight to the
 * dispatcher or only call into the scripts. Script globals such as Steps and Last carry the
 * results back to the assertions.
 */
using System.Collections;
using Motte.Client.Core.Clocks;
using Motte.Client.Core.Logging;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Net.Profile;
using Motte.Lua;

namespace Motte.Client.Tests.Net;

public sealed class CommandTests : LinkTest
{
    [Fact]
    public void A_script_command_runs_between_its_waiting_panel_calls_and_gets_its_client_data_back()
    {
        Connect();
        // Fixes the client's server time, which must come back as the request's clientSendTime.
        ServerTimeManager.instance.UpdateTime(5000);
        Game.Lua("""
            Steps, Mine = {}, {}
            GameCommandBase.waitOpenUd = function(_, key, _, shown) table.insert(Steps, "open " .. key .. " " .. tostring(shown)) end
            GlobalData.WaitingPanelManager.CloseByCS = function(key, shown) table.insert(Steps, "close " .. key .. " " .. tostring(shown)) end
            GameLuaCommand(20):LuaRegisterHandler(1, function(reply)
                assert(rawequal(reply.clientData, Mine) and reply.type == "1" and reply.clientSendTime == 5000)
                assert(reply.requestServerTime == 1000 and reply.serverDoTime == 2000)
                table.insert(Steps, "got " .. reply.serverData.list[2])
            end, "login", function() table.insert(Steps, "send") end)
            LuaManager.SimpleInstrSend(20, 1, { name = "a" }, Mine, true, 0)
            """);

        // ReadRequest takes the request at the peer's end, and its serial leads the reply back to
        // the table Mine.
        Peer.Send(Frame("""{"list":[1,"two"]}""", ReadRequest().Serial, module: 20, command: 1));
        Game.WaitFor(() => GameCommandBase.OpenWaitKeys.Count == 0);

        // The panel opens before the request is written and closes before the handler runs.
        Assert.Equal("open CommandWait_20_1 true|send|close CommandWait_20_1 true|got two", Game.Lua("return table.concat(Steps, '|')"));
        // The reply's own times, 1000 and 2000, have not moved the clock.
        Assert.Equal(5000, ServerTimeManager.instance.curTime);
    }

    [Fact]
    public void The_client_data_of_a_request_refused_with_an_error_state_is_let_go_of()
    {
        Connect();
        Game.Lua("""
            local panels = GlobalData.WaitingPanelManager
            local none = function() end
            panels.OpenByCS, panels.CloseByCS, panels.CloseAllByCS = none, none, none
            GameLuaCommand(20):LuaRegisterHandler(1, function(reply) Last = reply.clientData end, "refused", nil)
            """);
        // Collects twice, because objects with finalizers are only freed by the cycle after the
        // one that finalized them.
        double Kibibytes() => Game.Lua<double>("collectgarbage('collect'); collectgarbage('collect'); return collectgarbage('count')");
        void Refuse(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Game.Lua("LuaManager.SimpleInstrSend(20, 1, nil, { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, false, 0)");
                // Alternates two error states, 3 and -1, so that both ways of refusing a request
                // are covered.
                Peer.Send(Frame("", ReadRequest().Serial, state: i % 2 == 0 ? 3 : -1, module: 20, command: 1));
            }

            // Frames arrive in order, so an answered request behind them means that all of them were taken.
            Game.Lua("LuaManager.SimpleInstrSend(20, 1, nil, 'last', false, 0)");
            Peer.Send(Frame("1", ReadRequest().Serial, module: 20, command: 1));
            // Last is cleared once read, so that a second call cannot be satisfied by the value of
            // the first.
            Game.WaitFor(() => Game.Lua<string?>("local last = Last; Last = nil; return last") == "last");
        }

        // A warm-up, which keeps one-time growth of the script heap out of the measurement.
        Refuse(100);
        var before = Kibibytes();
        Refuse(3000);

        // Were the 3000 tables kept, their 36000 numbers alone would take some 281 KiB at eight
        // bytes each, well above the limit.
        Assert.InRange(Kibibytes() - before, double.MinValue, 128);
    }

    [Fact]
    public void A_send_without_a_link_still_opens_the_panel_even_when_the_scripts_have_none()
    {
        // Zero is the answer of a send without a link.
        Assert.Equal(0, Game.Lua<int>("""
            GlobalData.WaitingPanelManager = nil
            GameLuaCommand(70000):LuaRegisterHandler(1, nil, nil, nil)
            return GameFrameWork.AppFrame.instance:SimpleInstrSend(70000, 1, nil, nil, true, 0)
            """));
        // The key is recorded although there is no script panel to show, and connecting clears it
        // below.
        Assert.Equal(["CommandWait_70000_1"], GameCommandBase.OpenWaitKeys);

        Connect();
        Assert.Empty(GameCommandBase.OpenWaitKeys);
    }

    [Theory]
    [InlineData("LuaManager.SimpleInstrSend(99, 1, nil, nil, false, 0)", false, "没有注册该模块[99]")]
    [InlineData("LuaManager.SimpleInstrSend(20, 2, nil, nil, false, 0)", true, "没有注册该指令[20_2]")]
    [InlineData("First:LuaRegisterHandler(1, nil, 'other', nil)", true, "same key")]
    [InlineData("GameLuaCommand(20):LuaRegisterHandler(1, nil, 'other', nil)", false, "已经注册该指令【20_1】")]
    [InlineData("GameLuaCommand(21):LuaRegisterHandler(1, nil, 'login', nil)", true, "重复的接口日志！！！： =>login")]
    public void Mistakes_are_raised_or_logged(string lua, bool raises, string text)
    {
        // Kept in a global so that a case can register twice on the same object. That raises,
        // whereas a second object for module 20 is only logged.
        Game.Lua("First = GameLuaCommand(20) First:LuaRegisterHandler(1, nil, 'login', nil)");

        var error = Record.Exception(() => Game.Lua(lua));

        Assert.Equal(raises, error is LuaException);
        // A raised mistake is looked for in the exception, a logged one in the console.
        Assert.Contains(text, error?.Message ?? string.Join('\n', Game.Console));
    }

    [Fact]
    public void The_verbose_log_names_negative_results_and_no_result_keeps_a_reply_from_its_handler()
    {
        // The lines with the error code are read from the console below, so the verbose log has to
        // be on.
        LogManager.instance.OpenAllLog = true;
        new GameLuaCommand(20).LuaRegisterHandler(1, Replies.Add, "login");
        // A result can sit in a hashtable, a script table or a typed object. The text "ok", a
        // plain number and null hold no negative result and must pass without a log line.
        object?[] bodies = [new Hashtable { ["result"] = "ok" }, Game.Lua("return { result = -4 }"), new PlayerResultDto { result = -5 }, 7, null];

        foreach (var body in bodies)
        {
            AppFrame.instance.SendSocketInstruction(new Instruction(20, 1, body, InstructionType.TYPE_RESIVE, sysTime: 9000));
        }

        Assert.Equal(bodies.Length, Replies.Count);
        // Takes the two characters after "code=", enough for the one-digit negative codes used
        // here.
        Assert.Equal(["-4", "-5"], Game.Console.Where(line => line.Contains("返回错误代码")).Select(line => line.Split("code=")[1][..2]));
        // The instructions' sysTime has set the clock.
        Assert.Equal(9000, ServerTimeManager.instance.curTime);
    }

    /// <summary>
    /// Three texts for six calls: zero, a positive code and a negative one with the flag off show
    /// nothing, and of these only zero returns true. The same -3 gives the common text by default
    /// and another one under the custom module 2500.
    /// </summary>
    [Fact]
    public void A_negative_result_shows_the_common_text_or_the_module_s_own() =>
        Assert.Equal("Common|Own|High module", Game.Lua("""
            local command, texts = GameLuaCommand(101), {}
            assert(command:FlyErrorCode(0, true) and not command:FlyErrorCode(1, true) and not command:FlyErrorCode(-3, false))
            command:FlyErrorCode(-3, true)
            command:FlyErrorCode(-20001, true)
            command:FlyErrorCodeByCustomMid(-3, true, 2500)
            for index, call in ipairs(Calls["FlyWordManager.Show"]) do texts[index] = call[1] end
            return table.concat(texts, "|")
            """));

    [Fact]
    public void Throttle_records_tell_the_time_left_but_hold_nothing_back()
    {
        Connect();
        var throttle = SocketRequestManager.instance;
        // Both requests go out although the first asks for a pause of 3000, as the two ReadRequest
        // calls further down show.
        AppFrame.instance.SimpleInstrSend(Module, Command, duration: 3000);
        AppFrame.instance.SimpleInstrSend(Module, Command, duration: -1);
        Game.StepFor(1);

        // One second has passed, so 2000 of the 3000 milliseconds remain.
        Assert.Equal(2000, throttle.GetRequestCanSendTime(Module, Command, 3000), 1f);
        Feed(Frame("", ReadRequest().Serial));
        // The first request is answered but the second still waits, which a negative figure tells.
        // Its answer brings the figure to zero.
        Assert.Equal(-4000, throttle.GetRequestCanSendTime(Module, Command, -1), 1f);
        Feed(Frame("", ReadRequest().Serial));
        Assert.Equal(0, throttle.GetRequestCanSendTime(Module, Command, -1));
    }
}
