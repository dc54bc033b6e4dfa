using cfg;

namespace VelkGame;

/// <summary>The UI forms, by form id.</summary>
public sealed class DCForm(TableReader reader) : TableContainer<int, CForm>(reader, CForm.DeserializeCForm, static r => r.Id);

/// <summary>The music pieces and sounds, by music id.</summary>
public sealed class DCMusic(TableReader reader) : TableContainer<int, CMusic>(reader, CMusic.DeserializeCMusic, static r => r.Id);

/// <summary>The texts, by text id.</summary>
public sealed class DCLanguage(TableReader reader) : TableContainer<int, CLanguage>(reader, CLanguage.DeserializeCLanguage, static r => r.Id);

/// <summary>The global settings row, by its first column, <see cref="CGolbal.MusicVolume"/>, compared by exact value.</summary>
public sealed class DCGolbal(TableReader reader) : TableContainer<float, CGolbal>(reader, CGolbal.DeserializeCGolbal, static r => r.MusicVolume);

/// <summary>The board maps, by map id.</summary>
public sealed class DCMap(TableReader reader) : TableContainer<int, CMap>(reader, CMap.DeserializeCMap, static r => r.Id);

/// <summary>The talent nodes, by node id; the talent panel takes them by position in <c>DataList</c>.</summary>
public sealed class DCTalent(TableReader reader) : TableContainer<string, CTalent>(reader, CTalent.DeserializeCTalent, static r => r.Id);

/// <summary>The hero units, by unit id.</summary>
public sealed class DCHero(TableReader reader) : TableContainer<string, CHero>(reader, CHero.DeserializeCHero, static r => r.ID);

/// <summary>The unit level curves, by unit family id.</summary>
public sealed class DCHeroLevel(TableReader reader) : TableContainer<string, CHeroLevel>(reader, CHeroLevel.DeserializeCHeroLevel, static r => r.Id);

/// <summary>The levels, by level key "M{chapter}_{level}".</summary>
public sealed class DCLevel(TableReader reader) : TableContainer<string, CLevel>(reader, CLevel.DeserializeCLevel, static r => r.Id);

/// <summary>The gear kinds, by gear id.</summary>
public sealed class DCGear(TableReader reader) : TableContainer<string, CGear>(reader, CGear.DeserializeCGear, static r => r.Id);

/// <summary>The chapters, by chapter id.</summary>
public sealed class DCChapter(TableReader reader) : TableContainer<int, CChapter>(reader, CChapter.DeserializeCChapter, static r => r.Id);

/// <summary>The gear shop's offers, by "{waves}_{wave}".</summary>
public sealed class DCGearShop(TableReader reader) : TableContainer<string, CGearShop>(reader, CGearShop.DeserializeCGearShop, static r => r.Id);

/// <summary>The between-wave features, by feature id; the feature draw takes them by position in <c>DataList</c>.</summary>
public sealed class DCFeature(TableReader reader) : TableContainer<int, CFeature>(reader, CFeature.DeserializeCFeature, static r => r.Id);

/// <summary>What playing costs and what failing takes: one row, by id; the game reads it as <see cref="Row"/>.</summary>
public sealed class DCStakes(TableReader reader) : TableContainer<int, CStakes>(reader, CStakes.DeserializeCStakes, static r => r.Id)
{
    /// <summary>The id of the one row.</summary>
    public const int RowId = 1;

    /// <summary>The one row.</summary>
    /// <exception cref="KeyNotFoundException">The table holds no row 1.</exception>
    public CStakes Row => Get(RowId);
}
