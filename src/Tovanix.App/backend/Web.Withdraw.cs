/*
 * Requests the gift-card lists, the withdrawal and the transaction history, and hands each answer
 * to the withdraw screen or panel. The public void methods build the address and start the
 * matching routine through Run. The card-list routines share Catalogue and, like the history one,
 * go through Exchange, which calls their handler only for an answer without a network or HTTP
 * error. The withdrawal has its own routine instead, because Exchange would tell the screen
 * nothing about a failure.
 */
using System.Collections;
using Tovanix.Engine;
using Tovanix.Engine.Net;

namespace Tovanix.App;

// Gift-card catalogues, the withdraw request and the transaction history.
public sealed partial class Web
{
    public void PaypalCardList() => Run(pcl(BackendAddress(EndpointPaths.Paypal)), nameof(pcl));
    public void PaytmCardList() => Run(ppccs(BackendAddress(EndpointPaths.Paytm)), nameof(ppccs));
    public void GpayList() => Run(gpl(BackendAddress(EndpointPaths.Gpay)), nameof(gpl));
    public void freeFireList() => Run(ffl(BackendAddress(EndpointPaths.FreeFire)), nameof(ffl));
    public void amazonList() => Run(al(BackendAddress(EndpointPaths.Amazon)), nameof(al));
    public void WithdrawNow() => Run(wnn(BackendAddress(EndpointPaths.StoreWithdraw)), nameof(wnn));
    public void FetchTransData() => Run(ftd(BackendAddress(EndpointPaths.FetchTrans)), nameof(ftd));

    public IEnumerator pcl(string uri) => Catalogue(uri, static (s, list) => s.paypalList = list, static s => s.setPaypalCard());
    public IEnumerator ppccs(string uri) => Catalogue(uri, static (s, list) => s.paytmList = list, static s => s.setPaytmCard());
    public IEnumerator gpl(string uri) => Catalogue(uri, static (s, list) => s.gpaylist = list, static s => s.setGpayCard());
    public IEnumerator ffl(string uri) => Catalogue(uri, static (s, list) => s.freefireList = list, static s => s.setFreeFireCard());
    public IEnumerator al(string uri) => Catalogue(uri, static (s, list) => s.amazonList = list, static s => s.setAmazonCard());

    /// <summary>
    /// The two delegates are all that differs between the lists. The list is stored before the fill
    /// step runs, since that step receives only the screen.
    /// </summary>
    private IEnumerator Catalogue(string uri, Action<WithdrawScreen, List<string>> store, Action<WithdrawScreen> fill) =>
        Exchange(uri, new WebForm(), (name, text) =>
        {
            if (!Require(WithdrawScreen.w, "WithdrawScreen.w", name)) return;
            store(WithdrawScreen.w, [.. AnswerReader.Split(text, '|')]);
            fill(WithdrawScreen.w);
        });

    /// <summary>
    /// Not an iterator itself: the check and the form are done at the call, so the request carries
    /// the details and card as they stood then.
    /// </summary>
    public IEnumerator wnn(string uri)
    {
        var screen = WithdrawScreen.w;
        if (!Presence.IsPresent(screen) || screen.withdrawDetails is null)
        {
            Game.Log.Write($"{EndpointName(uri)}: not sent: the withdraw screen or its withdrawDetails is missing");
            // An empty routine, so that Run still has something to start.
            return NotSent();
        }
        var form = UserForm()
            .Add("Detail", screen.withdrawDetails.Text)
            .Add("CardName", screen.selectedCardName)
            .Add("CardAmt", screen.selectedCardAmt);
        return WithdrawExchange(uri, form);
    }

    // Unlike the other endpoints, the screen hears of every outcome, so that it can tell the user and
    // accept the next confirmation.
    private IEnumerator WithdrawExchange(string uri, WebForm form)
    {
        using var request = Game.Web.PostForm(uri, form);
        yield return request;
        var name = EndpointName(uri);
        WithdrawAnswer answer;
        if (request.IsNetworkError)
        {
            Game.Log.Write($"{name}: Error: {request.Error}");
            answer = WithdrawAnswer.NetworkFailure(request.Error);
        }
        else
        {
            Game.Log.Write(request.Text);
            // The status code goes to the reader as well, so an HTTP error also becomes an answer
            // for the screen.
            answer = AnswerReader.ReadWithdraw(request.StatusCode, request.Text);
            if (answer.Outcome == AnswerOutcome.Unreadable) Stopped(name, answer.Reason);
        }
        // Looked up again, since the screen may have gone or been replaced while the request ran.
        if (Require(WithdrawScreen.w, "WithdrawScreen.w", name)) WithdrawScreen.w.OnWithdrawAnswer(answer);
    }

    /// <summary>
    /// A network failure here also quits through AppHost; an HTTP error is only logged.
    /// </summary>
    public IEnumerator ftd(string uri) => Exchange(uri, UserForm(), OnTrans, quitOnFailure: true);

    private void OnTrans(string name, string text)
    {
        if (!Require(WithdrawPanel.w, "WithdrawPanel.w", name)) return;
        WithdrawPanel.w.dataList = [.. AnswerReader.Split(text, '|')];
        // Measured on the raw text, not the list: "a|b" has 3 characters, so it is stored but
        // setTrans is not called.
        if (text.Length > 3) WithdrawPanel.w.setTrans();
    }
}
