using cfg;

namespace VelkGame;

/// <summary>The talent bonuses the player has bought, totalled per kind from the saved talent list.</summary>
public static class TalentModel
{
    /// <summary>
    /// The bonus of one kind: over the saved talents of that kind that are open (unlockable or
    /// complete), the bonus of one level times the levels bought. A talent raised part of the way
    /// counts with the levels it has.
    /// </summary>
    public static float GetTalentValue(TalentType talentType)
    {
        UserInfo profile = GameModel.Instance.Profile;
        float total = 0f;
        foreach (UserTalentData entry in profile.allUserTalent)
        {
            if (entry.State != TalentItemState.Lock && entry.talenType == talentType)
            {
                total += entry.SaveRewardVal * entry.playerCurrentProgress;
            }
        }
        return total;
    }

    /// <summary>True when the player has completed a talent of <paramref name="talentType"/> (bought all its levels).</summary>
    public static bool IsCompleted(TalentType talentType)
    {
        foreach (UserTalentData entry in GameModel.Instance.Profile.allUserTalent)
        {
            if (entry.State == TalentItemState.Unlocked && entry.talenType == talentType)
            {
                return true;
            }
        }
        return false;
    }
}
