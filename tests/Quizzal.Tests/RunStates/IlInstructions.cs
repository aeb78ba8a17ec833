using System.Reflection;
using System.Reflection.Emit;

namespace Quizzal.Tests.RunStates;

/// <summary>The instructions of a method body's IL: each one's opcode, where it starts and where its operand starts.</summary>
public static class IlInstructions
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlInstructions()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = unchecked((ushort)code.Value);
            if (code.Size == 1) OneByte[value] = code;
            else TwoByte[value & 0xff] = code;
        }
    }

    public static IEnumerable<(OpCode Code, int Start, int Operand)> Of(byte[] il)
    {
        int at = 0;
        while (at < il.Length)
        {
            int start = at;
            OpCode code = il[at] == 0xFE ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            yield return (code, start, at);
            at += size;
        }
    }
}
