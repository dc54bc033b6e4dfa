/*
 * Drives a booted main menu and a booted level, and checks which hint forms are open after a first
 * and after a repeated meeting. Each test waits with StepUntil for the hint whose text id belongs
 * to the meeting, then makes it go by changing the page, pressing its button or closing the form
 * it came with. It then repeats the meeting and expects no open hint at all.
 */
using VelkGame.Tests.forms;
using VelkGame.Tests.progression;

namespace VelkGame.Tests.guide;

/// <summary>The short hints on first meetings: each shows once, goes with its screen or its button, and never again.</summary>
public sealed class FirstMeetingTests
{
    [Fact]
    public void The_talent_and_barracks_pages_greet_their_first_visit_only()
    {
        using var menu = new MainMenuGame();
        int talents = Array.FindIndex(menu.Main.Panels, p => p.GetComponent<TalentForm>() is not null);
        int barracks = Array.FindIndex(menu.Main.Panels, p => p.GetComponent<BarrackForm>() is not null);
        Assert.Empty(HintForms.Open());

        menu.ShowPage(talents);
        Assert.True(menu.Game.StepUntil(() => HintForms.Showing(FirstMeetings.TextIdOf(FirstMeeting.Talents)) is not null, 120));
        Assert.True(FirstMeetings.WasShown(FirstMeeting.Talents));

        menu.ShowPage(barracks);
        Assert.True(menu.Game.StepUntil(() => HintForms.Showing(FirstMeetings.TextIdOf(FirstMeeting.Barracks)) is not null, 120));
        // The talent hint's button was not pressed, so leaving the page alone has to take the hint
        // away.
        Assert.Null(HintForms.Showing(FirstMeetings.TextIdOf(FirstMeeting.Talents)));
        HintForm hint = HintForms.Showing(FirstMeetings.TextIdOf(FirstMeeting.Barracks))!;
        menu.Click(hint.btn_Action!);
        menu.Game.Step(2);
        Assert.Empty(HintForms.Open());

        menu.ShowPage(talents);
        menu.ShowPage(barracks);
        menu.Game.Step(10);
        Assert.Empty(HintForms.Open());
    }

    [Fact]
    public void The_first_feature_choice_is_greeted_once_and_the_first_revive_too()
    {
        using var level = new LevelGame();
        // A level opens with the guide's hint. It has to go first, because the later Assert.Empty
        // checks count every open hint form.
        level.Click(level.WaitFor<HintForm>(UIFormId.HintForm).btn_Action!);
        level.Game.Step(2);
        int textId = FirstMeetings.TextIdOf(FirstMeeting.FeatureChoice);

        GameManager.ToNextWave();
        FeatureForm feature = level.WaitFor<FeatureForm>(UIFormId.FeatureForm);
        Assert.True(level.Game.StepUntil(() => HintForms.Showing(textId) is not null, 120));
        UIExtension.CloseUIForm(LevelGame.UI, feature);
        level.Game.Step(2);
        Assert.Empty(HintForms.Open());

        GameManager.ToNextWave();
        UIExtension.CloseUIForm(LevelGame.UI, level.WaitFor<FeatureForm>(UIFormId.FeatureForm));
        // Ten steps give a wrongly repeated hint time to open before the check.
        level.Game.Step(10);
        Assert.Empty(HintForms.Open());

        level.BaseFalls();
        Assert.True(level.Game.StepUntil(() => HintForms.Showing(FirstMeetings.TextIdOf(FirstMeeting.Revive)) is not null, 120));
        Assert.True(FirstMeetings.WasShown(FirstMeeting.Revive));
    }
}
