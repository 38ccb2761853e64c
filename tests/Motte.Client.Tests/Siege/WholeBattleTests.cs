using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Battle;
using Motte.Testing;

namespace Motte.Client.Tests.Siege;

/// <summary>Plays the sample's siege with troops of a few soldiers.</summary>
public sealed class WholeBattleTests
{
    private const string Prepare = """
        local Roster = require "LuaScript/Siege/SiegeRoster.lua"
        for _, side in ipairs { Roster.attackers, Roster.defenders } do
            for _, entry in ipairs(side) do
                entry.kind.columns, entry.kind.rows, entry.kind.health = math.min(entry.kind.columns, 2), 1, math.min(entry.kind.health, 10)
            end
        end
        Roster.gate.health = 5
        Siege = require "LuaScript/Siege/Siege.lua"
        battles = setmetatable({}, { __mode = "k" })
        """;

    [Fact]
    public void Twenty_battles_leave_nothing_behind_and_one_seed_gives_one_course()
    {
        using var game = TestBattle.StartWithModels();
        game.Lua(Prepare);

        var rounds = Enumerable.Range(0, 20).Select(_ => (Course: Fight(game), Objects: SceneObject.LiveCount, Bytes: Collect(game))).ToList();

        // The first battles also load what stays, and the windows that the others reuse.
        Assert.Single(rounds[2..].Select(round => round.Course).Distinct());
        Assert.InRange(rounds[^1].Objects, 0, rounds[2].Objects);
        Assert.InRange(rounds[^1].Bytes - rounds[4].Bytes, long.MinValue, 500_000);

        // The closed window still has the last one as its data.
        Assert.Null(game.Lua("return (next(battles, (next(battles))))"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_restart_in_mid_battle_is_clean_and_the_next_battle_runs()
    {
        using var game = TestBattle.StartWithModels();
        game.Lua(Prepare);
        Begin(game);
        game.StepUntil(() => game.Lua<bool>("return next(Siege.battle.missiles.fired) ~= nil"));

        game.SoftRestart();
        game.Lua(Prepare);
        Fight(game);

        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.Console, line => line.Contains(nameof(ThreadMonoBehavior) + "异常"));
    }

    private static void Begin(TestGame game)
    {
        game.Lua("Siege.start { onLeave = function() end }");
        game.StepUntil(() => game.Lua<bool>("return Siege.battle ~= nil"));
    }

    /// <returns>How many attackers were left, and where.</returns>
    private static string Fight(TestGame game)
    {
        SiegeBattleData.isBattling = false;
        Randoms.Seed(7);
        Begin(game);
        game.StepUntil(() => game.Lua<bool>("return Siege.battle.won ~= nil"));
        var course = game.Lua<string>("battles[Siege.battle] = true; return Siege.battle:result().standing .. ' at ' .. tostring(Siege.battle:front())");
        game.Lua("Siege.leave()");
        game.StepFor(1);
        return course;
    }

    // What a script table and a native object hold of each other goes only after a turn of each collector.
    private static long Collect(TestGame game)
    {
        for (var turn = 0; turn < 3; turn++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            game.Step();
            game.Lua("collectgarbage()");
        }

        return GC.GetTotalMemory(forceFullCollection: true) + (long)game.Lua<double>("return collectgarbage('count') * 1024");
    }
}
