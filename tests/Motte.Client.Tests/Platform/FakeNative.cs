using Motte.Client.Platform.Native;

namespace Motte.Client.Tests.Platform;

/// <summary>Stands for every native class and object at once: it records calls, and answers from a table or with itself.</summary>
internal sealed class FakeNative : NativeObject, INativeBridge
{
    public Dictionary<string, object?> Answers { get; } = [];

    public List<string> Calls { get; } = [];

    NativeObject? INativeBridge.FindClass(string className) => this;

    public override bool Has(string method) => Answers.ContainsKey(method);

    public override object? Call(string method, params object?[] args)
    {
        Calls.Add($"{method}({string.Join(", ", args)})");
        return Get(method);
    }

    public override object? Get(string field) => Answers.GetValueOrDefault(field, this);
}
