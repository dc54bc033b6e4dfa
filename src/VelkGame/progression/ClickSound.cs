using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// Gives the button or toggle on the same object a click sound: a scene sound of the music table,
/// played through <see cref="SoundManager"/> on each click, or each time the toggle is switched on.
/// <para>Life cycle: <c>Awake</c> subscribes to the button or toggle beside it.</para>
/// </summary>
public sealed class ClickSound : Behaviour
{
    /// <summary>The music-table id of the button click.</summary>
    public const int ButtonClickId = 1011;

    /// <summary>The sound played; the button click unless the template names another.</summary>
    public int soundId = ButtonClickId;

    protected override void Awake()
    {
        if (GetComponent<Button>() is Button button)
        {
            button.OnClick.AddListener(Play);
        }
        else if (GetComponent<Toggle>() is Toggle toggle)
        {
            toggle.OnValueChanged.AddListener(isOn =>
            {
                if (isOn)
                {
                    Play();
                }
            });
        }
        else
        {
            throw new InvalidOperationException($"The click sound on '{GameObject.Path}' needs a button or a toggle on its object.");
        }
    }

    private void Play() => SoundManager.Instance.PlaySound(soundId).Forget();
}
