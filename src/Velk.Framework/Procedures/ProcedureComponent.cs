using Velk.Engine.Diagnostics;
using Velk.Engine.Templates;

namespace Velk.Framework.Procedures;

/// <summary>
/// Holds the application's procedures. A designer lists the procedure classes by full type name
/// and names the entrance; at its start the component creates one instance of each, initialises
/// them and enters the entrance procedure. The current procedure updates each frame in the
/// framework stage.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    /// <summary>Full type names of every procedure class the application has.</summary>
    [SerializeField]
    private string[] m_AvailableProcedureTypeNames = [];

    /// <summary>Full type name of the procedure entered first; one of <see cref="m_AvailableProcedureTypeNames"/>.</summary>
    [SerializeField]
    private string m_EntranceProcedureTypeName = "";

    private ProcedureManager? _manager;

    private ProcedureManager Manager => _manager ?? throw NotAwake();

    /// <inheritdoc cref="IProcedureManager.CurrentProcedure"/>
    public ProcedureBase? CurrentProcedure => Manager.CurrentProcedure;

    /// <inheritdoc cref="IProcedureManager.CurrentProcedureTime"/>
    public float CurrentProcedureTime => Manager.CurrentProcedureTime;

    /// <inheritdoc cref="IProcedureManager.ProcedureCount"/>
    public int ProcedureCount => Manager.ProcedureCount;

    /// <summary>
    /// Set before the component starts, the procedures are created but the entrance is not entered;
    /// the host then enters one itself with <see cref="StartProcedure"/> (a test that drives one
    /// procedure, or none at all).
    /// </summary>
    public bool HoldEntrance { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _manager = Modules.GetModule<ProcedureManager>();
    }

    protected override void Start()
    {
        if (m_AvailableProcedureTypeNames.Length == 0 && string.IsNullOrWhiteSpace(m_EntranceProcedureTypeName))
        {
            // A scene may carry the component before the application has any procedures.
            Log.Warning("No procedures are configured; the procedure manager stays idle.");
            return;
        }
        ProcedureBase[] procedures = ProcedureCatalog.Create(m_AvailableProcedureTypeNames, m_EntranceProcedureTypeName, out Type entrance);
        Manager.Initialize(procedures);
        if (!HoldEntrance)
        {
            Manager.StartProcedure(entrance);
        }
    }

    /// <summary>Enters <typeparamref name="T"/> as the first procedure; for a held entrance, once the component has started.</summary>
    public void StartProcedure<T>() where T : ProcedureBase => Manager.StartProcedure<T>();

    /// <inheritdoc cref="IProcedureManager.HasProcedure{T}"/>
    public bool HasProcedure<T>() where T : ProcedureBase => Manager.HasProcedure<T>();

    /// <inheritdoc cref="IProcedureManager.GetProcedure{T}"/>
    public T? GetProcedure<T>() where T : ProcedureBase => Manager.GetProcedure<T>();
}
