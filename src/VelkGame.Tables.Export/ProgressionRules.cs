/*
 * Checks talents, features and the texts that features name, and reports every breach to a
 * RuleFindings. All lists the three checks, which keep no shared state and can run in any order.
 * CheckFeatures tests the tier lists of a row and then passes the row to CheckFeatureEffect, which
 * judges the stacking limit together with the tier amounts. Checks go on after a finding, so one
 * feature can give several.
 */
using System.Globalization;
using cfg;
using VelkGame.Rules.Effects;
using static VelkGame.TableExport.TableText;

namespace VelkGame.TableExport;

/// <summary>Checks of the talent and feature tables.</summary>
internal static class ProgressionRules
{
    /// <summary>The talent panel's slots, each taking the talent row at its position.</summary>
    public const int TalentSlots = GameModel.TalentCount;

    /// <summary>The talents a new player may raise at once; "0" (none) is no prerequisite, which only they can have.</summary>
    public const int NewPlayerOpenTalents = 2;

    public static readonly IReadOnlyList<TableRule> All =
    [
        new("talents", [TableSchemas.Talent], CheckTalents),
        new("feature tiers and effects", [TableSchemas.Feature], CheckFeatures),
        new("feature texts exist", [TableSchemas.Feature, TableSchemas.Language], CheckFeatureTexts),
    ];

    private static void CheckTalents(TableSet tables, RuleFindings findings)
    {
        if (tables.Talents.Count != TalentSlots)
        {
            findings.TableError(TableSchemas.Talent, $"must hold {TalentSlots} rows, one per talent slot, not {tables.Talents.Count}");
        }
        HashSet<string> ids = Keys(tables.Talents, static t => t.Id);
        for (int i = 0; i < tables.Talents.Count; i++)
        {
            CTalent talent = tables.Talents[i];
            // "0" must be handled before the ids are looked up, or it would be reported as a
            // missing talent. It counts as none only when it is the entire text.
            if (talent.PrepositionId == "0")
            {
                // The row's position decides and not its id: the talents at index 0 and 1 may go
                // without a prerequisite, and from index 2 on "0" is an error.
                if (i >= NewPlayerOpenTalents)
                {
                    findings.Error(TableSchemas.Talent, i, talent.Id, "PrepositionId",
                        $"is \"0\" (none), so the talent could never be unlocked: only the first {NewPlayerOpenTalents} talents are open to a new player, every other one needs a prerequisite");
                }
                continue;
            }
            // The parts are neither trimmed nor filtered, so a trailing ";" produces an empty id
            // that is looked up like the others.
            foreach (string needed in talent.PrepositionId.Split(';'))
            {
                if (!ids.Contains(needed))
                {
                    findings.Error(TableSchemas.Talent, i, talent.Id, "PrepositionId",
                        $"names the talent {Quote(needed)}, which dctalent does not hold (write \"0\" for none, ids separated by \";\")");
                }
            }
        }
    }

    private static void CheckFeatures(TableSet tables, RuleFindings findings)
    {
        for (int i = 0; i < tables.Features.Count; i++)
        {
            CFeature feature = tables.Features[i];
            string key = feature.Id.ToString(CultureInfo.InvariantCulture);
            // The three lists run in parallel, one element per tier, with RefreshWeight as the
            // measure. Each loop below stays within its own list's length, so unequal lists cannot
            // cause an index error.
            int tiers = feature.RefreshWeight.Count;
            if (tiers == 0 || feature.Qualitys.Count != tiers || feature.Params.Count != tiers)
            {
                findings.Error(TableSchemas.Feature, i, key, "Qualitys, Params, RefreshWeight",
                    $"must have the same length of at least 1 (one element per tier), they have {feature.Qualitys.Count}, {feature.Params.Count}, {tiers}");
            }
            int sum = 0;
            for (int t = 0; t < tiers; t++)
            {
                sum += feature.RefreshWeight[t];
                // The sum alone would not reveal a negative weight: 110 and -10 also make 100.
                if (feature.RefreshWeight[t] < 0)
                {
                    findings.Error(TableSchemas.Feature, i, key, $"RefreshWeight[{t}]", $"must not be negative, it is {feature.RefreshWeight[t]}");
                }
            }
            if (sum != 100)
            {
                findings.Error(TableSchemas.Feature, i, key, "RefreshWeight", $"must sum to 100, it sums to {sum}");
            }
            for (int t = 0; t < feature.Qualitys.Count; t++)
            {
                // The cast accepts any integer, so only IsDefined tells whether the number is a
                // real quality.
                if (!Enum.IsDefined((EQuality)feature.Qualitys[t]))
                {
                    findings.Error(TableSchemas.Feature, i, key, $"Qualitys[{t}]", $"must be 1 (white), 2 (blue), 3 (purple) or 4 (red), not {feature.Qualitys[t]}");
                }
            }
            CheckFeatureEffect(feature, i, key, findings);
        }
    }

    /// <summary>The effect of a feature: a limit its stacking can reach, values its kind can use, and for a cut a sum below 100 %.</summary>
    private static void CheckFeatureEffect(CFeature feature, int row, string key, RuleFindings findings)
    {
        bool picks = feature.StackType == FeatureStacking.Picks;
        // StackLimit means a number of picks or a highest sum, depending on StackType. With Picks,
        // 2.5 fails because it differs from its floor; with Total it is fine. The comparisons are
        // negated so that NaN, for which every comparison is false, is refused too.
        if (picks ? !(feature.StackLimit >= 1f) || feature.StackLimit != MathF.Floor(feature.StackLimit) : !(feature.StackLimit > 0f))
        {
            findings.Error(TableSchemas.Feature, row, key, "StackLimit", picks
                ? $"is the number of picks of a level (StackType Picks) and must be a whole number of at least 1, not {Number(feature.StackLimit)}"
                : $"is the highest sum of a level (StackType Total) and must be above 0, not {Number(feature.StackLimit)}");
        }
        // Starting from 0 keeps a feature without Params at a highest amount of 0; its missing
        // tiers are already reported by CheckFeatures.
        float highest = 0f;
        for (int t = 0; t < feature.Params.Count; t++)
        {
            float value = feature.Params[t];
            highest = Math.Max(highest, value);
            // Also catches NaN, as above. The whole-number test is reached only by positive
            // amounts, so a tier gets at most one finding here.
            if (!(value > 0f))
            {
                findings.Error(TableSchemas.Feature, row, key, $"Params[{t}]", $"is the amount of the tier and must be above 0, not {Number(value)}");
            }
            else if (feature.ParamsType.IsWholeAmount() && value != MathF.Floor(value))
            {
                findings.Error(TableSchemas.Feature, row, key, $"Params[{t}]", $"counts gold or hit points ({feature.ParamsType}) and must be a whole number, not {Number(value)}");
            }
        }
        // With Picks the worst case is the strongest tier on every pick: a limit of 4 and a
        // highest amount of 25 reach 100 and are refused for a cut, while 4 times 20 gives 80 and
        // passes. With Total the limit already is the sum.
        float reachable = picks ? feature.StackLimit * highest : feature.StackLimit;
        if (feature.ParamsType.IsCut() && reachable >= 100f)
        {
            findings.Error(TableSchemas.Feature, row, key, "StackLimit",
                $"lets the picks of {feature.ParamsType} sum to {Number(reachable)} %, and a cut must stay below 100 %");
        }
    }

    /// <summary>
    /// Shows up to three decimals with a point in any culture, so 0.25 stays "0.25" and 3 has no
    /// decimals.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static void CheckFeatureTexts(TableSet tables, RuleFindings findings)
    {
        HashSet<int> texts = Keys(tables.Languages, static l => l.Id);
        for (int i = 0; i < tables.Features.Count; i++)
        {
            CFeature feature = tables.Features[i];
            if (!texts.Contains(feature.LanguageID))
            {
                findings.Error(TableSchemas.Feature, i, feature.Id.ToString(CultureInfo.InvariantCulture), "LanguageID",
                    $"names the text {feature.LanguageID}, which dclanguage does not hold");
            }
        }
    }
}
