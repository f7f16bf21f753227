using System.Collections;
using Engine;

namespace Game.Content;

/// <summary>Keeps a button that needs the network usable only while there is one, with a text for each state.</summary>
public sealed class ButtonInternetChecker : Behaviour
{
    public Button? buttonToUse;
    public GameObject? textWithNet;
    public GameObject? textNoNet;

    // a wait holds only its length, so one does for every second of the watch
    private static readonly WaitForSeconds OneSecond = new(1f);

    public override void Start() => StartCoroutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            var online = ContentDelivery.Network.IsReachable;
            if (buttonToUse is not null) buttonToUse.interactable = online;
            textWithNet?.SetActive(online);
            textNoNet?.SetActive(!online);
            while (ContentDelivery.Network.IsReachable == online)
            {
                yield return OneSecond;
                yield return null;
            }
        }
    }
}
