using Velk.Engine.Templates;

namespace Velk.Framework.UI;

/// <summary>A form group as the designer lists it on the <see cref="UIComponent"/>.</summary>
[Serializable]
public sealed class UIGroupSettings
{
    [SerializeField]
    private string m_Name = "";

    [SerializeField]
    private int m_Depth = 0;

    public string Name => m_Name;

    public int Depth => m_Depth;
}
