/*
 * Pairs each type that has a direct JSON form with a reader and a phrase describing the expected
 * form. Has looks a type up, and TryRead runs its reader. The readers and their helpers report a
 * wrong shape by throwing, which TryRead turns into false, so they should be reached only through
 * it.
 */
using System.Text.Json;

namespace Motte.Engine.Serialization;

/// <summary>The JSON forms of the types that need no deep copy.</summary>
internal static class SimpleValues
{
    /// <summary>
    /// An entry here also lets SavedMember accept the type as saved and makes TreeCopier pass its
    /// values on as they are. A mutable class listed here would thus be shared between an original
    /// and its copy.
    /// </summary>
    private static readonly Dictionary<Type, (string Expected, Func<JsonElement, object?> Read)> Forms = new()
    {
        [typeof(bool)] = ("true or false", json => json.GetBoolean()),
        [typeof(string)] = ("a text", json => json.GetString()),
        [typeof(byte)] = ("a whole number from 0 to 255", json => json.GetByte()),
        [typeof(short)] = ("a whole number", json => json.GetInt16()),
        [typeof(int)] = ("a whole number, or a list of layer names for a mask", json => json.ValueKind == JsonValueKind.Array ? ReadMask(json) : json.GetInt32()),
        [typeof(uint)] = ("a whole number from 0", json => json.GetUInt32()),
        [typeof(long)] = ("a whole number", json => json.GetInt64()),
        [typeof(float)] = ("a number", json => json.GetSingle()),
        [typeof(double)] = ("a number", json => json.GetDouble()),
        [typeof(Vector2)] = ("[x, y]", json => (Vector2)(Vector3)Numbers(json, 2, 2)),
        [typeof(Vector3)] = ("[x, y, z]", json => (Vector3)Numbers(json, 2, 3)),
        [typeof(Vector4)] = ("[x, y, z, w]", json => Numbers(json, 4, 4)),
        [typeof(Quaternion)] = ("Euler angles [x, y, z]", json => ReadRotation(json)),
        [typeof(Matrix4x4)] = ("16 numbers, row after row", json => ReadMatrix(json)),
        [typeof(Color)] = ("a colour such as \"#ff8800\" or [r, g, b, a]", json => ReadColor(json)),
        [typeof(Color32)] = ("a colour such as \"#ff8800\" or [r, g, b, a]", json => (Color32)ReadColor(json)),
        [typeof(Rect)] = ("[x, y, width, height]", json => Numbers(json, 4, 4) is var v ? new Rect(v.X, v.Y, v.Z, v.W) : default),
        [typeof(Bounds)] = ("[centre, size]", json => new Bounds((Vector3)Numbers(json[0], 3, 3), (Vector3)Numbers(json[1], 3, 3))),
        [typeof(Curve)] = ("a list of [time, value] or [time, value, slope in, slope out]", ReadCurve),
        [typeof(Gradient)] = ("a list of [time, colour]", ReadGradient),
    };

    public static bool Has(Type type) => Forms.ContainsKey(type);

    /// <summary>
    /// The type must be in the table, as the lookup throws for others; ask Has first. The phrase is
    /// set before reading, so the caller also has it when the result is false.
    /// </summary>
    public static bool TryRead(Type type, JsonElement json, out object? value, out string expected)
    {
        (expected, var read) = Forms[type];
        // A wrong JSON kind raises InvalidOperationException, a number that does not fit
        // FormatException, and an index past the end IndexOutOfRangeException. Other exceptions
        // pass through.
        try
        {
            value = read(json);
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Takes from least to most numbers and fills in the rest: a missing third is 0, a missing
    /// fourth is the given default. With limits 2 and 3, [5, 7] gives (5, 7, 0, 0).
    /// </summary>
    private static Vector4 Numbers(JsonElement json, int least, int most, float fourth = 0)
    {
        var count = json.GetArrayLength();
        return count < least || count > most
            ? throw new FormatException()
            : new Vector4(json[0].GetSingle(), json[1].GetSingle(), count > 2 ? json[2].GetSingle() : 0, count > 3 ? json[3].GetSingle() : fourth);
    }

    /// <summary>
    /// Sets one bit for each layer, given by name or number: layers 0 and 3 give 1 | 8 = 9, and an
    /// empty list gives 0. An index out of range fails the whole mask.
    /// </summary>
    private static int ReadMask(JsonElement json) => json.EnumerateArray()
        .Select(name => name.ValueKind == JsonValueKind.Number ? name.GetInt32() : Layers.IndexOf(name.ToString()))
        .Aggregate(0, (mask, layer) => layer is >= 0 and < Layers.Count ? mask | 1 << layer : throw new FormatException());

    private static Quaternion ReadRotation(JsonElement json)
    {
        var numbers = Numbers(json, 3, 4);
        // Three numbers are Euler angles; four are taken as the quaternion's own x, y, z and w.
        return json.GetArrayLength() == 3 ? Quaternion.FromEuler((Vector3)numbers) : new Quaternion(numbers.X, numbers.Y, numbers.Z, numbers.W);
    }

    private static Matrix4x4 ReadMatrix(JsonElement json)
    {
        var matrix = json.GetArrayLength() == 16 ? default(Matrix4x4) : throw new FormatException();
        for (var index = 0; index < 16; index++)
        {
            // Index 6, for example, goes to row 1, column 2.
            matrix[index / 4, index % 4] = json[index].GetSingle();
        }

        return matrix;
    }

    /// <summary>
    /// A colour given as three numbers gets 1 as its fourth.
    /// </summary>
    private static Color ReadColor(JsonElement json) => json.ValueKind == JsonValueKind.String ? Color.Parse(json.ToString()) : Numbers(json, 3, 4, fourth: 1);

    /// <summary>
    /// A key of only [time, value] gets slopes of 0.
    /// </summary>
    private static Curve ReadCurve(JsonElement json) =>
        new([.. json.EnumerateArray().Select(key => Numbers(key, 2, 4)).Select(key => new CurveKey(key.X, key.Y, key.Z, key.W))]);

    private static Gradient ReadGradient(JsonElement json) =>
        new([.. json.EnumerateArray().Select(stop => new GradientStop(stop[0].GetSingle(), ReadColor(stop[1])))]);
}
