namespace Motte.Engine.Inputs;

/// <summary>The devices of a real window.</summary>
public interface IInputSource
{
    string Clipboard { get; set; }

    /// <summary>Queues what has happened since the last call. Called once a frame, in the background too.</summary>
    void Poll(InputQueue queue);

    /// <summary>Sets the speeds of the gamepad's two motors, from 0 to 1.</summary>
    void Rumble(float low, float high);
}
