namespace Motte.Engine.Rendering.Shading;

/// <summary>A piece of render state: a constant, or whatever number a property holds.</summary>
internal readonly record struct StateValue(int Constant, int PropertyId = 0)
{
    public int Resolve(Material material, PropertyBlock? block) => PropertyId == 0 ? Constant : (int)material.Resolve(PropertyId, block).Vector.X;
}
