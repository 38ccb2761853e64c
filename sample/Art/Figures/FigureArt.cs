/*
 * Writes the GLB models of the fighters and villagers, and next to each fighter's model an
 * animator graph of the same name. The local function pairs the two files, so the graph's clip
 * references match the model just written. Villagers are written without a graph, as they have
 * other clips.
 */
namespace Sample.Art.Figures;

/// <summary>The animated models, and an animator graph for each fighter. A side's colour is in the vertices, so any shader shows it.</summary>
internal sealed class FigureArt : ArtGenerator
{
    private const int Blue = 0x3478d8;
    private const int Red = 0xd8402f;

    public override void Generate(string contentFolder)
    {
        void WriteFighter(string name, Figure figure)
        {
            figure.Write(Path.Combine(contentFolder, "Models", name + ".glb"));
            // The graph asks for clips named stand, attack, run, die and win, so a figure passed
            // here must supply all five. WriteAllText creates no folders: Models has to exist by
            // now.
            File.WriteAllText(Path.Combine(contentFolder, "Models", name + ".animator"), FighterGraph($"Models/{name}.glb"));
        }

        // Gives SoldierBlue, ArcherBlue, SoldierRed and ArcherRed; the side is part of the file's
        // name.
        foreach (var (side, colour) in new[] { ("Blue", Blue), ("Red", Red) })
        {
            WriteFighter("Soldier" + side, new Soldier(colour));
            WriteFighter("Archer" + side, new Archer(colour));
        }

        WriteFighter("Boss", new Boss(Red));
        // The colour goes in as the figure's side, which here dyes the smock.
        foreach (var (name, smock) in new[] { ("Villager", 0x5c9e5a), ("VillagerRed", 0xd0583f), ("VillagerBlue", 0x4f86cf) })
        {
            new Villager(smock).Write(Path.Combine(contentFolder, "Models", name + ".glb"));
        }
    }

    // "curMotion" takes the numbers of the battle's motions, and -1 once the state has been reached.
    private static string FighterGraph(string model) => $$"""
        {
          "parameters": [{ "name": "curMotion", "value": -1 }, { "name": "runMotionSpeed", "value": 1 }],
          "states": [
            { "name": "stand", "clip": "{{model}}#stand" },
            { "name": "attack", "clip": "{{model}}#attack" },
            { "name": "run", "clip": "{{model}}#run", "speedParameter": "runMotionSpeed" },
            { "name": "die", "clip": "{{model}}#die" },
            { "name": "win", "clip": "{{model}}#win" }
          ],
          "transitions": [
            { "to": "stand", "when": [{ "parameter": "curMotion", "is": 0 }] },
            { "to": "attack", "when": [{ "parameter": "curMotion", "is": 1 }] },
            { "to": "run", "when": [{ "parameter": "curMotion", "is": 2 }] },
            { "to": "die", "when": [{ "parameter": "curMotion", "is": 3 }] },
            { "to": "win", "when": [{ "parameter": "curMotion", "is": 4 }] },
            { "from": "attack", "to": "stand", "after": 1 }
          ]
        }
        """;
}
