using System.Text.Json.Nodes;

namespace Sample.Server.Game;

/// <summary>
/// The commands under one module id. Each server makes one of every subclass, so a new file is all that a new
/// feature needs. Commands of different players run side by side.
/// </summary>
internal abstract class GameModule(int id)
{
    private readonly Dictionary<int, Func<Player, JsonNode, Task<Reply>>> _commands = [];

    public int Id { get; } = id;

    /// <param name="data">The request's body; an empty object when it had none.</param>
    public Task<Reply> AnswerAsync(int command, Player player, JsonNode data) =>
        _commands.TryGetValue(command, out var answer)
            ? answer(player, data)
            : Task.FromResult(Reply.Failed(ReplyState.UnknownCommand));

    /// <summary>A script's array arrives as an object keyed "1", "2" and so on.</summary>
    protected static IEnumerable<JsonNode> Items(JsonNode? list) => list switch
    {
        JsonArray array => array.OfType<JsonNode>(),
        JsonObject keyed => keyed.OrderBy(item => int.Parse(item.Key)).Select(item => item.Value).OfType<JsonNode>(),
        _ => [],
    };

    protected void On(int command, Func<Player, JsonNode, Task<Reply>> answer) => _commands.Add(command, answer);

    protected void On(int command, Func<Player, JsonNode, Reply> answer) =>
        On(command, (player, data) => Task.FromResult(answer(player, data)));
}
