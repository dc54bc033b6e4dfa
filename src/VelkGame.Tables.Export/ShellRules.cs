/*
 * Validates the form, board map and music tables against what the game expects of them. The list
 * All pairs a rule name and the tables the rule reads with a check method, which walks the rows
 * and puts what it finds into a RuleFindings. The checks read typed rows from TableSet, whose
 * accessors throw for a table that is not loaded, so a check may run only once its listed tables
 * are loaded. The music check also looks at the clip files on disk, under the findings' assets
 * root.
 */
using System.Globalization;
using cfg;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the forms, board maps and music tables.</summary>
internal static class ShellRules
{
    /// <summary>
    /// Both ends are inclusive, so 1001 to 1012 asks for twelve forms. CheckForms uses the pair
    /// twice: to find missing ids and to reject ids outside the range.
    /// </summary>
    public const int FirstFormId = 1001;
    public const int LastFormId = 1012;
    public const int FirstLevelMapId = 1001;
    public const int LastLevelMapId = 1005;
    private const int BoardColumns = 4;
    private const int BoardRows = 6;

    public static readonly IReadOnlyList<TableRule> All =
    [
        new("form ids", [TableSchemas.Form], CheckForms),
        new("board maps", [TableSchemas.Map], CheckMaps),
        new("music clips", [TableSchemas.Music], CheckMusic),
    ];

    /// <summary>
    /// Tests both directions. With form 1005 absent and a row 1013 present, the first loop reports
    /// 1005 against the table and the second reports 1013 against its row.
    /// </summary>
    private static void CheckForms(TableSet tables, RuleFindings findings)
    {
        HashSet<int> ids = Keys(tables.Forms, static f => f.Id);
        for (int id = FirstFormId; id <= LastFormId; id++)
        {
            if (!ids.Contains(id))
            {
                findings.TableError(TableSchemas.Form, $"holds no form {id}; the game opens the forms {FirstFormId} to {LastFormId}");
            }
        }
        for (int i = 0; i < tables.Forms.Count; i++)
        {
            CForm form = tables.Forms[i];
            string key = form.Id.ToString(CultureInfo.InvariantCulture);
            if (form.Id is < FirstFormId or > LastFormId)
            {
                findings.Error(TableSchemas.Form, i, key, "Id", $"must lie in {FirstFormId} to {LastFormId}, the game's form ids");
            }
            if (form.AssetName.Length == 0)
            {
                findings.Error(TableSchemas.Form, i, key, "AssetName", "is empty; it names the form's template");
            }
        }
    }

    private static void CheckMaps(TableSet tables, RuleFindings findings)
    {
        HashSet<int> ids = Keys(tables.Maps, static m => m.Id);
        // Only missing ids are reported. Unlike forms, a map with an id outside this range is
        // accepted.
        for (int id = FirstLevelMapId; id <= LastLevelMapId; id++)
        {
            if (!ids.Contains(id))
            {
                findings.TableError(TableSchemas.Map, $"holds no map {id}; levels draw their map among {FirstLevelMapId} to {LastLevelMapId}");
            }
        }
        for (int i = 0; i < tables.Maps.Count; i++)
        {
            CMap map = tables.Maps[i];
            string[] segments = map.Map.Split('|');
            // A valid board text is 4 * 6 characters plus 3 separators, 27 in all. A trailing "|"
            // adds an empty fifth segment and fails. Only the lengths are tested here, not which
            // characters fill them.
            if (segments.Length != BoardColumns || Array.Exists(segments, static s => s.Length != BoardRows))
            {
                findings.Error(TableSchemas.Map, i, map.Id.ToString(CultureInfo.InvariantCulture), "Map",
                    $"must be {BoardColumns} segments of {BoardRows} characters joined by \"|\" (\"o\" a motor), not {Quote(map.Map)}");
            }
        }
    }

    private static void CheckMusic(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Music.Count; i++)
        {
            CMusic music = tables.Music[i];
            string key = music.Id.ToString(CultureInfo.InvariantCulture);
            // The order of this chain matters: the folder and file name are checked before
            // ClipExists builds a path from them, and a row gets at most one finding.
            if (!IsPlainRelativePath(music.FolderName))
            {
                findings.Error(TableSchemas.Music, i, key, "FolderName", $"must be a folder below Audio/ ('/'-separated names, no \"..\"), not {Quote(music.FolderName)}");
            }
            else if (music.AssetName.Length == 0 || music.AssetName.IndexOfAny(['/', '\\']) >= 0 || music.AssetName is "." or "..")
            {
                findings.Error(TableSchemas.Music, i, key, "AssetName", $"must be a clip's file name without extension, not {Quote(music.AssetName)}");
            }
            else if (!ClipExists(findings.AssetsRoot, music))
            {
                // A missing clip is a warning, so the table still exports while the audio is not
                // there yet.
                findings.Warning(TableSchemas.Music, i, key, "AssetName",
                    $"no clip Audio/{music.FolderName}/{music.AssetName}.* in the assets yet");
            }
        }
    }

    private static bool IsPlainRelativePath(string path)
    {
        if (path.Length == 0 || path.Contains('\\'))
        {
            return false;
        }
        // Splitting keeps empty segments, so "/bgm", "bgm/" and "bgm//menu" are refused while
        // "bgm/menu" passes. Refusing a leading "/" matters because Path.Combine drops the assets
        // root when a later part is rooted.
        foreach (string segment in path.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }
        return true;
    }

    private static bool ClipExists(string assetsRoot, CMusic music)
    {
        string folder = Path.Combine(assetsRoot, "Audio", music.FolderName);
        // EnumerateFiles throws on a missing folder; here that simply means no clip.
        if (!Directory.Exists(folder))
        {
            return false;
        }
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            // Only the last extension is stripped, and the comparison is case-sensitive:
            // "theme.ogg" matches the asset "theme", while "theme.meta.json" becomes "theme.meta".
            // The suffix test therefore matters for an asset name that itself ends in ".meta".
            if (Path.GetFileNameWithoutExtension(file) == music.AssetName && !file.EndsWith(".meta.json", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
