using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;

namespace MotoStunt.Engine;

/// <summary>
/// How the settings file writes its keys: quotes, backslashes, line feeds, carriage returns and tabs as short
/// escapes; other control characters, DEL and unpaired surrogates as <c>\u</c> and four lowercase hex digits;
/// everything else as it is. So every entry sits on one line and any .NET string, even one a JSON library
/// would refuse, comes back unchanged.
/// </summary>
internal sealed class SettingsKeyEncoder : JavaScriptEncoder
{
    public static readonly SettingsKeyEncoder Instance = new();

    SettingsKeyEncoder() { }

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar is < 0x20 or '"' or '\\' or 0x7F;

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength) =>
        FirstToEncode(new ReadOnlySpan<char>(text, textLength));

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var destination = new Span<char>(buffer, bufferLength);
        if (WillEncode(unicodeScalar)) return TryEscape((char)unicodeScalar, destination, out numberOfCharactersWritten);
        return new Rune(unicodeScalar).TryEncodeToUtf16(destination, out numberOfCharactersWritten);
    }

    // The writer hands its UTF-16 text here: unlike the scalar hook, this sees unpaired surrogates as they are.
    public override OperationStatus Encode(ReadOnlySpan<char> source, Span<char> destination, out int charsConsumed, out int charsWritten, bool isFinalBlock = true)
    {
        charsConsumed = charsWritten = 0;
        while (charsConsumed < source.Length)
        {
            char c = source[charsConsumed];
            var free = destination[charsWritten..];
            int written;
            if (char.IsHighSurrogate(c) && charsConsumed + 1 == source.Length && !isFinalBlock)
                return OperationStatus.NeedMoreData;
            if (char.IsHighSurrogate(c) && charsConsumed + 1 < source.Length && char.IsLowSurrogate(source[charsConsumed + 1]))
            {
                if (free.Length < 2) return OperationStatus.DestinationTooSmall;
                free[0] = c;
                free[1] = source[charsConsumed + 1];
                charsConsumed += 2;
                charsWritten += 2;
                continue;
            }
            if (NeedsEscape(c))
            {
                if (!TryEscape(c, free, out written)) return OperationStatus.DestinationTooSmall;
            }
            else
            {
                if (free.IsEmpty) return OperationStatus.DestinationTooSmall;
                free[0] = c;
                written = 1;
            }
            charsConsumed++;
            charsWritten += written;
        }
        return OperationStatus.Done;
    }

    /// <summary>Index of the first character that is written as an escape, or −1.</summary>
    internal static int FirstToEncode(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (NeedsEscape(c)) return i;
        }
        return -1;
    }

    // Called for a character not part of a surrogate pair.
    static bool NeedsEscape(char c) => c is < (char)0x20 or '"' or '\\' or (char)0x7F || char.IsSurrogate(c);

    static bool TryEscape(char c, Span<char> destination, out int written)
    {
        char shortForm = c switch { '"' => '"', '\\' => '\\', '\n' => 'n', '\r' => 'r', '\t' => 't', _ => '\0' };
        written = shortForm != '\0' ? 2 : 6;
        if (destination.Length < written) { written = 0; return false; }
        destination[0] = '\\';
        if (shortForm != '\0')
        {
            destination[1] = shortForm;
            return true;
        }
        destination[1] = 'u';
        return ((int)c).TryFormat(destination[2..6], out _, "x4", System.Globalization.CultureInfo.InvariantCulture);
    }
}
