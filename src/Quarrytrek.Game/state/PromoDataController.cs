/*
 * Keeps one live list of promoted games and moves it between memory and its save file. The first
 * instance to awake registers itself in Instance, loads the file and survives scene changes; later
 * copies destroy themselves before touching the file. When loading yields no value, the list is
 * built from the authored defaults and saved at once.
 */
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.State;

/// <summary>The promotion store: owns the list of promoted games and its save file. Survives scene loads.</summary>
public sealed class PromoDataController : MonoBehaviour
{
    public static PromoDataController? Instance;

    public PromoDataSrialized playerData = new();

    /// <summary>Carries the authored <see cref="PromoData"/> of a first start.</summary>
    public GameObject? defaultPlayerDataObject;

    public string fileName = "/Promodata.Gd";

    [NonSerialized] private GuardedSaveFile<PromoDataSrialized>? _file;

    public string savePath => Application.persistentDataPath + fileName;

    /// <summary>
    /// Created on first use, so a duplicate that leaves Awake early has no file object and
    /// OnDestroy has nothing to release for it.
    /// </summary>
    internal GuardedSaveFile<PromoDataSrialized> file
        => _file ??= new GuardedSaveFile<PromoDataSrialized>("promotions", SaveFormats.DecodePromo, SaveFormats.EncodePromo);

    protected override void Awake()
    {
        // Its object belongs to the menu scene, which loads again after every level: keep the first store.
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        Load();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        _file?.Release();
        // A destroyed duplicate also gets here, and must not clear the reference to the live
        // store.
        if (Instance == this) Instance = null;
    }

    public void Load()
    {
        var outcome = file.Load(savePath);
        if (outcome.Value == null)
        {
            LoadSaveDeafultData();
            return;
        }
        Debug.Log("Path " + savePath);
        playerData = outcome.Value;
        if (playerData.PromoListList == null)
        {
            Debug.LogWarning("promotions: the list is missing; using the authored one");
            // Replaced in memory only; the file keeps its missing list until the next Save.
            playerData.PromoListList = NewList();
        }
    }

    public void LoadSaveDeafultData()
    {
        playerData = new PromoDataSrialized { PromoListList = NewList() };
        Save();
    }

    public void Save() => file.Save(savePath, playerData);

    private List<PromoDataSerializeableScript> NewList()
    {
        var list = new List<PromoDataSerializeableScript>();
        var defaults = defaultPlayerDataObject ? defaultPlayerDataObject!.GetComponent<PromoData>() : null;
        if (defaults == null)
        {
            Debug.LogError("promotions: no default promotion data is assigned");
            return list;
        }
        // Entries are copied into new objects, so marking a promotion as clicked leaves the
        // authored data unchanged.
        foreach (var p in defaults.PromoListList)
            list.Add(new PromoDataSerializeableScript { gameLink = p.gameLink, Id = p.Id, isPromoClicked = p.isPromoClicked });
        return list;
    }
}
