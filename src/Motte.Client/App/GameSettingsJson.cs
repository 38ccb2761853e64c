using System.Text.Json.Serialization;

namespace Motte.Client.App;

/// <summary>The settings file's reader, made at compile time: reading it by reflection costs every start a twentieth of a second.</summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
