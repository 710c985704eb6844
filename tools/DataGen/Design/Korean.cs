namespace DataGen;

/// <summary>Korean particles that depend on whether the word before them ends in a consonant.</summary>
internal static class Korean
{
    /// <summary>The word with its subject particle: 이 after a final consonant, 가 after a vowel.</summary>
    public static string Subject(string word) => word + (EndsInConsonant(word) ? "이" : "가");

    public static bool EndsInConsonant(string word)
    {
        var last = word.TrimEnd()[^1];
        if (last >= '가' && last <= '힣') return (last - '가') % 28 != 0;
        // Digits are read in Sino-Korean: 영 일 이 삼 사 오 육 칠 팔 구.
        if (char.IsAsciiDigit(last)) return "013678".Contains(last);
        return false;
    }
}
