/*
 * Draws the world map's pictures and writes the data needed to use them. Generate draws the
 * terrain, each entry of the subject table, the rider, the selection and the clouds, then writes
 * the packed map and a legend. The subject table drives both the pictures and their entries in the
 * legend, so names, frame counts and pivots agree. A subject's paint action receives a fresh
 * sketch and a phase for each frame.
 */
using System.Text.Json;
using K4os.Compression.LZ4;
using Sample.Realm;
using SkiaSharp;

namespace Sample.Art.Map;

/// <summary>The world map's two atlases, its tile configuration, and the legend that tells scripts how to read them.</summary>
internal sealed class MapArt : ArtGenerator
{
    private const int RiderFrames = 6;

    /// <summary>
    /// Figures are width, height and pivot row in pixels. Names come from the enums, so a lookup by
    /// enum name finds its picture, and they must be unique, because the legend uses them as keys.
    /// Still subjects ignore the phase.
    /// </summary>
    private static readonly Subject[] Subjects =
    [
        new(nameof(Scenery.Waves), 112, 48, 26, Nature.Waves, Frames: 8, Fps: 4),
        new(nameof(Scenery.Flowers), 152, 88, 48, (sketch, _) => Nature.Flowers(sketch)),
        new(nameof(Scenery.Rocks), 112, 64, 40, (sketch, _) => Nature.Rocks(sketch)),
        new(nameof(Scenery.Oak), 104, 116, 92, (sketch, _) => Nature.Oak(sketch, default, 88, Nature.Summer[0])),
        new(nameof(Scenery.Pine), 96, 128, 104, (sketch, _) => Nature.Pine(sketch, default, 100, Nature.Needles[0])),
        new(nameof(Scenery.Grove), 288, 216, 144, (sketch, _) => Nature.Wood(sketch, Nature.Oak, Nature.Summer, 1)),
        new(nameof(Scenery.AutumnGrove), 288, 216, 144, (sketch, _) => Nature.Wood(sketch, Nature.Oak, Nature.Autumn, 2)),
        new(nameof(Scenery.PineWood), 288, 216, 144, (sketch, _) => Nature.Wood(sketch, Nature.Pine, Nature.Needles, 3)),
        new(nameof(Scenery.Crag), 272, 200, 132, (sketch, _) => Nature.Crag(sketch)),
        new(nameof(Scenery.Peak), 320, 292, 206, (sketch, _) => Nature.Peak(sketch)),
        new(nameof(SiteKind.Home), 288, 284, 204, (sketch, phase) => Settlements.Castle(sketch, 0xffddd5c4, Settlements.Blue, phase), Frames: 4, Fps: 6),
        new(nameof(SiteKind.Castle), 288, 284, 204, (sketch, phase) => Settlements.Castle(sketch, 0xffa9a4a6, Settlements.Red, phase), Frames: 4, Fps: 6),
        new(nameof(SiteKind.Mine), 232, 148, 80, (sketch, _) => Settlements.Mine(sketch)),
        new(nameof(SiteKind.Farm), 256, 204, 136, Settlements.Farm, Frames: 6, Fps: 8),
        new(nameof(SiteKind.Camp), 240, 168, 102, Settlements.Camp, Frames: 4, Fps: 8),
        new("Bird", 48, 32, 16, Nature.Bird, Frames: 6, Fps: 10),
    ];

    public override void Generate(string contentFolder)
    {
        var map = Path.Combine(contentFolder, "Map");
        Terrain.Draw(Path.Combine(map, "Terrain.sheet"));
        Array.ForEach(Subjects, subject => subject.Draw(Path.Combine(map, "Features.sheet")));
        DrawRider(Path.Combine(map, "Rider_A"));
        DrawSelection(Path.Combine(map, "Selection.png"));
        DrawClouds(Path.Combine(map, "Clouds.png"));
        WriteConfiguration(Directory.CreateDirectory(Path.Combine(contentFolder, "Scenes", "WorldMap", "config")).FullName);
    }

    private static void WriteConfiguration(string folder)
    {
        var chart = Land.Chart();
        // Sized for the worst case, as the packed length isn't known beforehand. Encode returns
        // the bytes used, and only those are written.
        var packed = new byte[LZ4Codec.MaximumOutputSize(chart.Length)];
        // Holds a bare LZ4 block despite its .txt name. The block doesn't carry its unpacked
        // length, so a reader has to get that elsewhere.
        File.WriteAllBytes(Path.Combine(folder, "client_slg1.txt"), packed.AsSpan(0, LZ4Codec.Encode(chart, packed)));
        // The first name of Scenery is left out of the list. Pivots are in pixels, with x at half
        // the width.
        File.WriteAllText(Path.Combine(folder, "legend.json"), JsonSerializer.Serialize(new
        {
            size = Land.Size,
            home = new { x = Land.HomeX, y = Land.HomeY },
            variants = Terrain.Variants,
            pixelsPerUnit = Sketch.PixelsPerUnit,
            scenery = Enum.GetNames<Scenery>().Skip(1),
            pictures = Subjects.ToDictionary(
                subject => subject.Name,
                subject => new { frames = subject.FrameNames, fps = subject.Fps, pivotX = subject.Width / 2, pivotY = subject.PivotRow }),
        }));
    }

    /// <summary>Plain sprites, in a bundle of their own.</summary>
    private static void DrawRider(string folder)
    {
        var rider = new Subject("Rider", 96, 128, 110, Settlements.Rider, RiderFrames);
        // The suffix sets the PNG's name apart from the sprite's: Rider1-picture.png belongs to
        // Rider1.sprite.
        rider.Draw(Path.Combine(folder, "Pictures"), suffix: "-picture");
        foreach (var name in rider.FrameNames)
        {
            // The texture path repeats the folders chosen in Generate and above, so they must
            // change together. The pivot is a share of the height from the bottom, while PivotRow
            // counts from the top: 1 - 110 / 128 is about 0.14.
            File.WriteAllText(Path.Combine(folder, name + ".sprite"), JsonSerializer.Serialize(new
            {
                texture = $"Map/Rider_A/Pictures/{name}-picture.png",
                pivot = new[] { 0.5f, 1 - ((float)rider.PivotRow / rider.Height) },
                pixelsPerUnit = 100,
            }));
        }
    }

    /// <summary>Twelve pictures, four to a row, of a cell's outline breathing.</summary>
    private static void DrawSelection(string file)
    {
        const int Width = 256, Height = 128, Columns = 4, Rows = 3;
        using var sketch = new Sketch(Width * Columns, Height * Rows, 0);
        for (var frame = 0; frame < Columns * Rows; frame++)
        {
            // The sketch's x is zero in the middle of the sheet, its y zero at the top. Frame 5 is
            // in column 1 of row 1, so its centre is (-128, 192).
            var middle = new SKPoint(((frame % Columns) + 0.5f - (Columns / 2)) * Width, ((frame / Columns) + 0.5f) * Height);
            // Swings between 104 and 116, within the cell's half width of 128. Twelve steps cover
            // one whole wave, so the last frame leads back into the first.
            var reach = 110 + (6 * MathF.Sin(frame * MathF.Tau / (Columns * Rows)));
            var outline = $"M{-reach} 0 L0 {-reach / 2} L{reach} 0 L0 {reach / 2}Z";
            // The order matters: the fill lies at the bottom, then a wide dark line, then a
            // narrower bright one that leaves the dark showing as an edge.
            sketch.Path(0x48fff2b0, middle, outline);
            sketch.Path(0x80503000, middle, outline, 8);
            sketch.Path(0xffffe27a, middle, outline, 4.5f);
        }

        sketch.Save(file);
    }

    private static void DrawClouds(string file)
    {
        const int Size = 192;
        Pixels.Save(file, Size, [.. Enumerable.Range(0, Size * Size).Select(index =>
        {
            // Turns the index into a column and a row and stretches them so that count units span
            // the picture: with 5, column 96 becomes 2.5.
            float Octave(int count) => Noise.Smooth((float)(index % Size) * count / Size, (float)(index / Size) * count / Size, count, count);
            // Coarse noise weighs most and finer noise adds detail around a middle grey. The
            // weights add up to more than 1, so the sum is clamped before the cast to a byte,
            // which would not limit it.
            var grey = (byte)(255 * Math.Clamp(0.5f + (0.65f * Octave(5)) + (0.35f * Octave(11)) + (0.16f * Octave(23)), 0, 1));
            return new SKColor(grey, grey, grey);
        })]);
    }

    private sealed record Subject(string Name, int Width, int Height, int PivotRow, Action<Sketch, float> Paint, int Frames = 1, int Fps = 10)
    {
        /// <summary>
        /// Numbered from 1, even for a single frame, as in Oak1. The legend and the files both take
        /// their names from here.
        /// </summary>
        public string[] FrameNames => [.. Enumerable.Range(1, Frames).Select(frame => $"{Name}{frame}")];

        public void Draw(string folder, string suffix = "")
        {
            foreach (var (frame, name) in FrameNames.Index())
            {
                using var sketch = new Sketch(Width, Height, PivotRow);
                // The phase starts at 0 and never reaches 1: four frames get 0, 0.25, 0.5 and
                // 0.75. A phase of 1 would repeat the first picture of a loop.
                Paint(sketch, (float)frame / Frames);
                sketch.Save(Path.Combine(folder, name + suffix + ".png"));
            }
        }
    }
}
