using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Json;

/// <summary>An enumeration as its underlying number, reinterpreted in place rather than converted.</summary>
internal sealed class EnumWriter<TEnum, TNumber>(ValueWriter<TNumber> number) : ValueWriter<TEnum>
    where TEnum : struct, Enum
    where TNumber : struct
{
    protected override void WriteValue(Utf8JsonWriter writer, TEnum value, int depth, RecordWriteScope scope) =>
        number.Write(writer, Unsafe.BitCast<TEnum, TNumber>(value), depth, scope);
}
