using Velk.Engine.Templates;

namespace Velk.Framework.Download;

/// <summary>The game's access to the engine's <see cref="DownloadManager"/>, with the designer's agent count and timeout.</summary>
public sealed class DownloadComponent : FrameworkComponent
{
    /// <summary>Designer value of <see cref="AgentCount"/>.</summary>
    [SerializeField]
    private int m_AgentCount = DownloadManager.DefaultAgentCount;

    /// <summary>Designer value of <see cref="Timeout"/>, in seconds.</summary>
    [SerializeField]
    private float m_Timeout = DownloadManager.DefaultTimeout;

    private DownloadManager? _manager;

    private DownloadManager Manager => _manager ?? throw NotAwake();

    /// <summary>How many downloads run at once; before the component wakes up this sets the designer value.</summary>
    public int AgentCount
    {
        get => _manager?.AgentCount ?? m_AgentCount;
        set
        {
            if (_manager is not null)
            {
                _manager.AgentCount = value;
            }
            m_AgentCount = value;
        }
    }

    /// <summary>Seconds without data before a download fails; before the component wakes up this sets the designer value.</summary>
    public float Timeout
    {
        get => _manager?.Timeout ?? m_Timeout;
        set
        {
            if (_manager is not null)
            {
                _manager.Timeout = value;
            }
            m_Timeout = value;
        }
    }

    /// <inheritdoc cref="DownloadManager.WaitingCount"/>
    public int WaitingCount => Manager.WaitingCount;

    /// <inheritdoc cref="DownloadManager.WorkingCount"/>
    public int WorkingCount => Manager.WorkingCount;

    protected override void Awake()
    {
        base.Awake();
        _manager = Modules.GetModule<DownloadManager>();
        _manager.AgentCount = m_AgentCount;
        _manager.Timeout = m_Timeout;
    }

    /// <inheritdoc cref="DownloadManager.AddDownload"/>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null, DownloadLimits? limits = null) =>
        Manager.AddDownload(downloadPath, downloadUri, userData, limits);

    /// <inheritdoc cref="DownloadManager.RemoveDownload"/>
    public bool RemoveDownload(int serialId) => Manager.RemoveDownload(serialId);

    /// <inheritdoc cref="DownloadManager.RemoveAllDownloads"/>
    public void RemoveAllDownloads() => Manager.RemoveAllDownloads();
}
