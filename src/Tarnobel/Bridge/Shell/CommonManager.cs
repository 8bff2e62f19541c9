using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;

/// <summary>
/// The process-wide registry of the bridge services: the envelope codec, the product store, the content-service
/// lookup and the five host data stores, made by the first <see cref="SetHandler"/> and kept for the process, and the current "@Managers".
/// </summary>
public class CommonManager
{
    private static CommonManager? s_instance;

    private AppMessageBridge? _message;
    private ManagerHandler? _executer;
    private ProductManager? _product;
    private VeskManager? _vesk;
    private DeviceStatusManager? _status;
    private ThemeChipModelManager? _chipModelManager;
    private ChipCardStatusManager? _chipCardStatusManager;
    private ActionCardManager? _actionCardManager;
    private DiningRecepeManager? _diningRecipeManager;

    public static CommonManager Instance => s_instance ??= new CommonManager();

    public static CommonManager GetInstnace() => Instance;

    public static AppMessageBridge? Message => s_instance?._message;

    public static ManagerHandler? Executer => s_instance?._executer;

    public static ProductManager? Product => s_instance?._product;

    public static VeskManager? Vesk => s_instance?._vesk;

    public static DeviceStatusManager? Status => s_instance?._status;

    public static ThemeChipModelManager? ChipModelManager => s_instance?._chipModelManager;

    public static ChipCardStatusManager? ChipCardStatusManager => s_instance?._chipCardStatusManager;

    public static ActionCardManager? ActionCardManager => s_instance?._actionCardManager;

    public static DiningRecepeManager? DiningRecipeiManager => s_instance?._diningRecipeManager;

    /// <summary>Makes <paramref name="handler"/> the executer (destroying an earlier live one) and creates the services still missing.</summary>
    public void SetHandler(ManagerHandler handler)
    {
        if (!Component.IsNullOrDestroyed(_executer) && _executer != handler) _executer!.sceneObject.world.Destroy(_executer.sceneObject);
        _executer = handler;
        if (_message == null)
        {
            _message = new AppMessageBridge();
            _message.Init();
        }
        _product ??= ProductManager.Instance;
        _vesk ??= VeskManager.Instance;
        _status ??= DeviceStatusManager.Instance;
        _chipModelManager ??= ThemeChipModelManager.Instance;
        _chipCardStatusManager ??= ChipCardStatusManager.Instance;
        _actionCardManager ??= ActionCardManager.Instance;
        _diningRecipeManager ??= DiningRecepeManager.Instance;
    }

    /// <summary>The end of the process: lets go of the host's bridge object and of the executer's error callback.</summary>
    public void Release()
    {
        _message?.Clear();
        _executer?.Clear();
    }

    internal static void ResetForTests()
    {
        s_instance?.Release();
        s_instance = null;
    }
}
