using System.Globalization;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The hero shop: shows one variant at a time with its name and, when not yet owned, its price;
/// browses them in a ring, buys the shown one with coins and remembers the last owned variant
/// shown as "Gun". Ownership lives in the "costgun" family: a variant is owned when its key reads 0.
/// </summary>
public sealed class gunselection : Behaviour, IEnabled, ISceneStart
{
    public SceneObject[] Guns = [];
    public int[] Damage = [];
    public int[] Range = [];
    public int[] Stability = [];
    public int[] cost = [];
    public string[] gunnames = [];
    public UiText? guntext;
    public UiText? guncost;
    public SceneObject? selectedgun;
    public SceneObject? buybutton;
    public SceneObject? nocash;
    public SceneObject? mCam;
    public SceneObject? next;
    public AudioClip? buttonSound;
    /// <summary>Heard once for a purchase, in place of the clicks of the buy and of the selection it makes.</summary>
    public AudioClip? purchaseSound;
    public Transform[] campos = [];
    int i;

    AudioSource? audioSource;

    /// <summary>The variant on show, for displays that follow it.</summary>
    public int shownIndex => i;

    public void OnEnabled()
    {
        Time.timeScale = 1f;
        gunselected(0);
    }

    /// <summary>Once per scene load, after the first opening: selects variant 0 and loads the prices from the store.</summary>
    public void OnSceneStart()
    {
        i = 0;
        selectedgun = Guns[0];
        // The list price from the scene, still untouched by the store at this point.
        guncost!.text = cost[0] != 0 ? "$" + cost[0].ToString(CultureInfo.InvariantCulture) : "";
        Prefs.SetInt(PrefKeys.Gun, 0);
        selectedgun.SetActive(true);
        guntext!.text = gunnames[0];
        LoadPrices();
        buybutton!.SetActive(false);
    }

    void LoadPrices()
    {
        if (Prefs.GetInt(PrefKeys.FirstTime) < 0) Prefs.SetInt(PrefKeys.FirstTime, 0);
        if (Prefs.GetInt(PrefKeys.FirstTime) == 0)
        {
            for (int k = 0; k < cost.Length; k++)
            {
                Prefs.SetInt(PrefKeys.CostGun(k), cost[k]);
                Log.Info(Prefs.GetInt(PrefKeys.CostGun(k)).ToString(CultureInfo.InvariantCulture));
            }
            Prefs.SetInt(PrefKeys.FirstTime, 1);
        }
        for (int k = 0; k < cost.Length; k++) cost[k] = Prefs.GetInt(PrefKeys.CostGun(k));
    }

    public void gunselected(int index) => Select(index, click: true);

    void Select(int index, bool click)
    {
        // An index without a model would be stored as "Gun" (its missing key reads as owned).
        if (index < 0 || index >= Guns.Length) return;
        if (click) ClickSound();
        if (Prefs.GetInt(PrefKeys.CostGun(index)) != 0)
        {
            guncost!.text = cost[index].ToString(CultureInfo.InvariantCulture);
            buybutton!.SetActive(true);
            next!.SetActive(false);
        }
        else
        {
            Prefs.SetInt(PrefKeys.Gun, index);
            guncost!.text = "";
            buybutton!.SetActive(false);
            next!.SetActive(true);
        }
        i = index;
        selectedgun = Guns[index];
        foreach (var gun in Guns) gun.SetActive(false);
        selectedgun.SetActive(true);
        guntext!.text = gunnames[index];
    }

    public void left()
    {
        i--;
        if (i < 0) i = Guns.Length - 1;
        gunselected(i);
    }

    public void right()
    {
        i++;
        if (i >= Guns.Length) i = 0;
        gunselected(i);
    }

    public void buygun()
    {
        bool affordable = Prefs.GetInt(PrefKeys.Cash) >= Prefs.GetInt(PrefKeys.CostGun(i));
        if (!affordable || purchaseSound == null) ClickSound();
        if (!affordable)
        {
            nocash!.SetActive(true);
            Log.Info("Don't have enough money!!!");
            return;
        }
        // Paid and owned reach the file together: a crash between them must not take the coins
        // without giving the variant.
        using (Prefs.Batch())
        {
            Prefs.AddInt(PrefKeys.Cash, -Prefs.GetInt(PrefKeys.CostGun(i)));
            Prefs.SetInt(PrefKeys.CostGun(i), 0);
        }
        if (purchaseSound != null) Source()?.PlayOneShot(purchaseSound);
        Select(i, click: purchaseSound == null);
    }

    void ClickSound() => Source()?.PlayOneShot(buttonSound);

    AudioSource? Source() => audioSource ??= GetComponent<AudioSource>();
}
