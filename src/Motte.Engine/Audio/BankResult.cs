/*
 * Tells SoundEngine's callers how loading or adopting a bank ended.
 */
namespace Motte.Engine.Audio;

public enum BankResult
{
    Success,
    NotInitialized,
    Unreadable,
    Corrupt,
}
