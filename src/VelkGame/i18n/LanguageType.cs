namespace VelkGame;

/// <summary>The languages the game knows. The language table has texts for Chinese and English; every other language reads the English texts.</summary>
public enum LanguageType
{
    Chinese = 0,
    ChineseTraditional = 1,
    English = 2,
    Japanese = 3,
    Korean = 4,
    Russian = 5,
    French = 6,
    German = 7,
    Portuguese = 8,
    Spanish = 9,
    Arabic = 10,
    Hindi = 11,
    Turkish = 12,
    Filipino = 13,
    BahasaMelayu = 14,
    Vietnamese = 15,
    BahasaIndonesia = 16,
    Thai = 17,
    Italian = 18,
}
