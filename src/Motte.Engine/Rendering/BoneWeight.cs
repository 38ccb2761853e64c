namespace Motte.Engine.Rendering;

/// <summary>The four bones that move a vertex, and their weights, which add up to 1.</summary>
[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
public readonly record struct BoneWeight(Vector4 Weights, ushort Bone0, ushort Bone1 = 0, ushort Bone2 = 0, ushort Bone3 = 0);
