/*
 * Compiles a JSON description of sound events into one binary sound bank. `Import` lets `Parse`
 * turn the text into records under strict rules, then checks each event, loads the wave file it
 * names and writes events and parameters out together. The first mistake stops the import with an
 * error against the source file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Motte.Engine.Audio;
using Motte.Pack.Importing;

namespace Motte.Pack.Sounds;

/// <summary>
/// Makes "Main.bnk" of "Main.soundbank", which reads like
/// {"parameters": {"Volume": 1}, "events": {"Click": {"sound": "Sounds/Click.wav", "volume": 0.5, "loop": false,
/// "volumeParameter": "Volume"}}}.
/// </summary>
internal sealed class SoundBankImporter : AssetImporter
{
    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public override IReadOnlyList<string> Kinds => [".soundbank"];

    public override void Import(ImportContext source)
    {
        var bank = Parse(source);
        var parameters = bank.Parameters ?? [];
        var clips = new Dictionary<string, SoundClip>();
        var events = new List<SoundEvent>();
        // Sorted by name, so that the order of events in the source does not change the bank.
        foreach (var (name, entry) in bank.Events.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (entry is null)
            {
                throw source.Error($"the event \"{name}\" has no sound");
            }

            if (entry.VolumeParameter.Length > 0 && !parameters.ContainsKey(entry.VolumeParameter))
            {
                throw source.Error($"the event \"{name}\" follows \"{entry.VolumeParameter}\", which is not among the \"parameters\"");
            }

            // Events that name the same file share one `SoundClip`, and the file is read only
            // once.
            if (!clips.TryGetValue(entry.Sound, out var clip))
            {
                clips[entry.Sound] = clip = WaveFile.Read(source.Read(entry.Sound))
                    ?? throw source.Error($"\"{entry.Sound}\" must be a WAV file of 16-bit PCM, mono or stereo");
            }

            events.Add(new SoundEvent(name, clip, entry.Volume, entry.Loop, entry.VolumeParameter));
        }

        source.Add(Path.ChangeExtension(source.Path, SoundBank.Extension), new SoundBank(events, parameters).ToBytes());
    }

    private static BankSource Parse(ImportContext source)
    {
        try
        {
            // The text "null" is valid JSON and comes back as null without a `JsonException`.
            return JsonSerializer.Deserialize<BankSource>(new MemoryStream(source.Bytes), Format)
                ?? throw source.Error("a sound bank must be a JSON object");
        }
        catch (JsonException error)
        {
            // `LineNumber` counts from 0, so a mistake on the third line arrives as 2.
            throw source.Error($"line {error.LineNumber + 1}: {error.Path} is incomplete, unknown or not valid");
        }
    }

    /// <summary>
    /// A parameter with a default may be left out, while `Events`, and `Sound` below, must be
    /// given. An event may be null here so that `Import` can name it in its error.
    /// </summary>
    private sealed record BankSource(Dictionary<string, EventSource?> Events, Dictionary<string, float>? Parameters = null);

    private sealed record EventSource(string Sound, float Volume = 1, bool Loop = false, string VolumeParameter = "");
}
