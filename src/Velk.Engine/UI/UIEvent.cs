namespace Velk.Engine.UI;

/// <summary>A list of callbacks a widget invokes (a button's click).</summary>
public sealed class UIEvent : UIEventListeners<Action>
{
    public void Invoke()
    {
        foreach (Action listener in Current)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }
}
