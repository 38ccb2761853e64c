namespace Motte.Engine.Rendering;

/// <summary>What a frame drew. It is counted without a display too.</summary>
public readonly record struct RenderStatistics(int DrawCalls, int Triangles);
