namespace Motte.Client.Core.Json;

/// <summary>The byte that starts each node in the binary form.</summary>
[ScriptVisible("GameFrameWork")]
public enum JSONBinaryTag
{
    Array = 1,
    Class = 2,
    Value = 3,
    IntValue = 4,
    DoubleValue = 5,
    BoolValue = 6,
    FloatValue = 7,
}
