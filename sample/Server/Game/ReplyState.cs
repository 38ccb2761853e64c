namespace Sample.Server.Game;

/// <summary>How a request fared in the protocol. A refusal by the game's rules is a success with a negative "result".</summary>
public enum ReplyState : sbyte
{
    Crashed = -1,
    Success = 0,
    Unreadable = 2,
    NoRight = 3,
    BadChecksum = 4,
    Maintenance = 5,
    UnknownCommand = 7,
}
