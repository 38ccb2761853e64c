/*
 * Plays a chat room for one player at a time: joining returns a fixed history and starts a
 * greeting, and saying something returns the player's line and starts an answer from another lord.
 * Both need a name set by login. The delayed lines go through SayLaterAsync, which is not awaited,
 * so the reply does not wait for them. What players say is not added to the history.
 */
using System.Text.Json.Nodes;
using Sample.Server.Game;

namespace Sample.Server.Modules;

/// <summary>The realm's chat: it echoes the player, and has other lords talk, each in their own language.</summary>
internal sealed class ChatModule : GameModule
{
    private const int Join = 1;
    private const int Say = 2;
    private const int MessagePush = 100;

    private const int BadLength = -1;
    private const int MaxLength = 400;

    private static readonly TimeSpan ThinkingTime = TimeSpan.FromMilliseconds(1200);

    private static readonly Message[] History =
    [
        new("Maren", "Raiders were seen crossing the river at dawn. [#C101]Three hundred spears[#CEND] at least, and a giant with them [#5]"),
        new("林风", "粮仓已经装满，[#C103]援军今晚就出发[#CEND]，请各位领主守住北门，天亮之前一定赶到！[#9][#10]"),
        new("ليلى", $"أهلا بكم يا أصدقاء [#1] فرساني [#C104]جاهزون للمعركة[#CEND] وسنلتقي عند {Place("البرج القديم", 48, 112)} قبل غروب الشمس"),
    ];

    private static readonly Message Greeting = new("Aldric", $"Everyone gather at {Place("Stonebridge Ford", 120, 86)} and bring ladders! [#12]");

    private static readonly Message[] Answers =
    [
        new("Maren", "Well said, my friend [#3]"),
        new("林风", "说得好！我敬你一杯 [#2]"),
        new("ليلى", "كلام جميل [#8]"),
        new("Aldric", "[#C102]For the crown![#CEND][#BR]First one over the wall keeps the gold [#7][#11]"),
    ];

    /// <summary>
    /// Shared by the players of this module, hence the interlocked increment.
    /// </summary>
    private int _answerCount;

    public ChatModule()
        : base(8)
    {
        On(Join, (player, _) => player.Name is null ? Reply.Failed(ReplyState.NoRight) : Welcome(player));
        On(Say, (player, data) => player.Name is { } name ? Echo(player, name, data) : Reply.Failed(ReplyState.NoRight));
    }

    /// <summary>
    /// With two dollar signs, single braces are literal text and double ones insert values, so the
    /// JSON needs no escaping. The parameters for 120 and 86 become "120,86".
    /// </summary>
    private static string Place(string name, int x, int y) => $$"""[#C104][#LINK({"key":"place","params":"{{x}},{{y}}"})]{{name}}[#LEND][#CEND]""";

    private Reply Welcome(Player player)
    {
        _ = SayLaterAsync(player, Greeting);
        return Reply.Ok(History);
    }

    private Reply Echo(Player player, string name, JsonNode data)
    {
        var text = data["text"]?.ToString() ?? "";
        // The text is not trimmed: blanks alone pass, as do exactly 400 characters.
        if (text.Length is 0 or > MaxLength)
        {
            return Reply.Refused(BadLength);
        }

        // Increment returns the new count, so subtracting one starts at the first answer. The
        // fifth message gives 4 % 4 = 0 and starts the round again.
        _ = SayLaterAsync(player, Answers[(Interlocked.Increment(ref _answerCount) - 1) % Answers.Length]);
        return Reply.Ok(new Message(name, text, IsOwn: true));
    }

    private async Task SayLaterAsync(Player player, Message message)
    {
        await Task.Delay(ThinkingTime);
        player.Push(Id, MessagePush, Reply.Ok(message));
    }

    private sealed record Message(string Name, string Text, bool IsOwn = false);
}
