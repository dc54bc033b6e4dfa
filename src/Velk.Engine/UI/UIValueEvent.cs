namespace Velk.Engine.UI;

/// <summary>A list of callbacks a widget invokes with its new value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventListeners<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (Action<T> listener in Current)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }
}
