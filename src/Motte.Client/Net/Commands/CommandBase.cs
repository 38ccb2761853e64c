using System.Collections;

namespace Motte.Client.Net.Commands;

/// <summary>The commands of one module.</summary>
[ScriptVisible("GameFrameWork")]
public class CommandBase(int moduleId)
{
    private static readonly Dictionary<(int Module, int Command), (ArrayList? Marks, ArrayList? Parms)> CustomFields = [];

    private protected int ModuleId { get; } = moduleId;

    public static ArrayList? getCustomDecompress(int moduleId, int cmd) => CustomFields.GetValueOrDefault((moduleId, cmd)).Parms;

    public static ArrayList? customDecompressMarks(int moduleId, int cmd) => CustomFields.GetValueOrDefault((moduleId, cmd)).Marks;

    /// <summary>Names an encoded field of the command's replies. Both lists are paths of keys and indexes into the body.</summary>
    /// <param name="marks">The path of the flag that tells the encoding.</param>
    /// <param name="parms">The path of the field.</param>
    public void SetCustomDecompress(int cmd, ArrayList? marks, ArrayList? parms) => CustomFields[(ModuleId, cmd)] = (marks, parms);

    protected virtual void RegisterHandler(int cmd, AppFrame.SendHandler? receiveHandler, string? logTxt, AppFrame.SendHandler? sendHandler)
    {
        AppFrame.instance.RegisterSender(ModuleId, cmd, sendHandler ?? DefaultSendHandler);
        AppFrame.instance.RegisterReceiver(ModuleId, cmd, receiveHandler ?? DefaultReceiveHandler);
    }

    protected virtual void DefaultSendHandler(Instruction instruction)
    {
    }

    protected virtual void DefaultReceiveHandler(Instruction instruction)
    {
    }

    [OnShutdown]
    private static void Shutdown() => CustomFields.Clear();
}
