using Velk.Engine.Templates;

namespace Velk.Framework.UI;

/// <summary>Where the form manager gets its form templates from; the default reads the default package.</summary>
public interface IUIFormTemplateLoader
{
    /// <summary>
    /// Starts loading the template at <paramref name="location"/>. With
    /// <paramref name="synchronous"/> true the load is done when this returns.
    /// </summary>
    IUIFormTemplateLoad Load(string location, uint priority, bool synchronous);
}

/// <summary>One template load; the manager polls it once per frame and releases it when the form's instance goes.</summary>
public interface IUIFormTemplateLoad
{
    /// <summary>True once the load finished, well or not.</summary>
    bool IsDone { get; }

    /// <summary>The loaded template; null while loading and after a failure.</summary>
    ObjectTemplate? Template { get; }

    /// <summary>Why the load failed; empty otherwise.</summary>
    string Error { get; }

    /// <summary>Gives the template back; called once.</summary>
    void Release();
}
