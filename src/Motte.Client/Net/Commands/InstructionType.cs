/*
 * Marks the direction of an Instruction: "0" is its default for requests, and Instruction.ForReply
 * passes "1".
 */
namespace Motte.Client.Net.Commands;

[ScriptVisible("GameFrameWork")]
public static class InstructionType
{
    public const string TYPE_SEND = "0";
    public const string TYPE_RESIVE = "1";
}
