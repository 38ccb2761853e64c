namespace Motte.Client.Net.Commands;

/// <summary>The command object that scripts make, one for each module.</summary>
public sealed class GameLuaCommand(int moduldId) : GameCommandBase(moduldId)
{
    /// <param name="logTxt">Names the command in the verbose log. No two commands may share one.</param>
    public void LuaRegisterHandler(int cmd, AppFrame.SendHandler? receiveHandler, string? logTxt = null, AppFrame.SendHandler? sendHandler = null) =>
        RegisterHandler(cmd, receiveHandler, logTxt, sendHandler);

    public bool FlyErrorCode(int result, bool flyTxt = true) => FlyErrorCode(result, flyTxt, 0);

    public bool FlyErrorCodeByCustomMid(int result, bool flyTxt, int customMouduleId) => FlyErrorCode(result, flyTxt, customMouduleId);
}
