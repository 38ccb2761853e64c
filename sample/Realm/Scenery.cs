namespace Sample.Realm;

/// <summary>What nature has put on a cell.</summary>
internal enum Scenery : byte
{
    None,
    Waves,
    Flowers,
    Rocks,
    Oak,
    Pine,
    Grove,
    AutumnGrove,
    PineWood,
    Crag,
    Peak,
}
