namespace Sample.Art;

/// <summary>Writes content that is made by code. Every subclass runs at staging, and gives the same bytes each time.</summary>
public abstract class ArtGenerator
{
    public abstract void Generate(string contentFolder);
}
