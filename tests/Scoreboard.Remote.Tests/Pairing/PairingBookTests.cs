/*
 * Tests PairingBook directly, without a server, on a clock that moves by Advance, so a minute's
 * lock-out takes no real time. xUnit builds a new instance for each test case, so each begins with
 * an empty book and no wrong codes counted. A successful pairing replaces the code and the token,
 * which is why the tests read book.Current again for each attempt unless they want the old values.
 */
using System.Net;
using Scoreboard.Remote.Pairing;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Tests.Pairing;

public sealed class PairingBookTests
{
    private static readonly IPAddress Phone = IPAddress.Parse("192.168.1.31");
    private static readonly IPAddress OtherPhone = IPAddress.Parse("192.168.1.32");

    private readonly ManualTime time = new();
    private readonly PairingBook book;

    public PairingBookTests() => book = new PairingBook(time);

    /// <summary>
    /// Picks whichever of two codes is not the current one, so a wrong guess cannot match by
    /// chance.
    /// </summary>
    private string WrongCode => book.Current.Code == "000000" ? "111111" : "000000";

    [Fact]
    public void FiveWrongCodesLockTheAddressOutForAMinute()
    {
        // The attempts before the last are plain mistypes; the one that fills the count is itself
        // answered LockedOut.
        for (int i = 0; i < PairingBook.WrongCodesToLockOut - 1; i++) Assert.Equal(PairResult.Wrong, book.PairWithCode(WrongCode, Phone).Result);
        Assert.Equal(PairResult.LockedOut, book.PairWithCode(WrongCode, Phone).Result);

        time.Advance(TimeSpan.FromSeconds(59));
        var locked = book.PairWithCode(book.Current.Code, Phone);
        Assert.Equal(PairResult.LockedOut, locked.Result);
        // 60 s less the 59 s passed leaves 1 s. Neither the right code nor the right token gets
        // through before then, and trying them does not lengthen the wait.
        Assert.Equal(TimeSpan.FromSeconds(1), locked.RetryAfter);
        Assert.Equal(PairResult.LockedOut, book.PairWithToken(book.Current.Token, Phone).Result);

        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(PairResult.Paired, book.PairWithCode(book.Current.Code, Phone).Result);
    }

    [Fact]
    public void TheLockOutIsPerAddressAndOccasionalMistypesNeverAddUpToIt()
    {
        int lockOuts = 0;
        book.LockedOut += _ => lockOuts++;
        for (int i = 0; i < PairingBook.WrongCodesToLockOut; i++) book.PairWithCode(WrongCode, Phone);
        Assert.Equal(PairResult.Paired, book.PairWithCode(book.Current.Code, OtherPhone).Result);

        // Four mistypes, then a pause of over a minute: the count starts again.
        for (int i = 0; i < PairingBook.WrongCodesToLockOut - 1; i++) book.PairWithCode(WrongCode, OtherPhone);
        // If the earlier mistypes still counted, the first wrong code after this pause would fill
        // the count and be answered LockedOut.
        time.Advance(TimeSpan.FromSeconds(61));
        for (int i = 0; i < PairingBook.WrongCodesToLockOut - 1; i++) Assert.Equal(PairResult.Wrong, book.PairWithCode(WrongCode, OtherPhone).Result);
        // The one lock-out is Phone's from the first loop; the mistypes from OtherPhone raised
        // none.
        Assert.Equal(1, lockOuts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCodeAndTheTokenPairOnePhoneEach(bool byToken)
    {
        var (code, token) = book.Current;
        var first = byToken ? book.PairWithToken(token, Phone) : book.PairWithCode(code, Phone);
        Assert.Equal(PairResult.Paired, first.Result);

        // Pairing by either one replaces both, so the half that was not used is dead too.
        Assert.NotEqual((code, token), book.Current);
        Assert.Equal(PairResult.Wrong, book.PairWithToken(token, OtherPhone).Result);
        Assert.Equal(PairResult.Wrong, book.PairWithCode(code, OtherPhone).Result);
    }

    [Fact]
    public void FourPhonesAtMostAndAnUnpairedPhonesSessionIsDead()
    {
        // ToArray runs the pairings once; the lazy query would pair again each time it was read.
        var phones = Enumerable.Range(0, PairingBook.MaxPhones).Select(_ => book.PairWithCode(book.Current.Code, Phone)).ToArray();
        Assert.All(phones, p => Assert.Equal(PairResult.Paired, p.Result));
        Assert.Equal([1, 2, 3, 4], book.Phones.Select(p => p.Id));

        string code = book.Current.Code;
        // The right code on a full board is answered Full, not Wrong, and stays the current code.
        Assert.Equal(PairResult.Full, book.PairWithCode(code, OtherPhone).Result);

        Assert.Same(phones[1].Phone, book.Find(phones[1].SessionToken));
        Assert.Same(phones[1].Phone, book.Unpair(2));
        Assert.Null(book.Find(phones[1].SessionToken));
        Assert.Same(phones[2].Phone, book.Find(phones[2].SessionToken));

        // The code a full board refused still pairs once there is room.
        Assert.Equal(PairResult.Paired, book.PairWithCode(code, OtherPhone).Result);
        // Three of the first four phones are left, and the one just paired makes four again.
        Assert.Equal(PairingBook.MaxPhones, book.UnpairAll().Count);
        Assert.Empty(book.Phones);
        Assert.Null(book.Find(phones[0].SessionToken));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("1234567")]
    [InlineData("abcdef")]
    public void WhatIsNoCodeNeverPairs(string? given)
    {
        // Missing, empty, short, long and non-digit input gets the same answer as a wrong code,
        // without an exception.
        Assert.Equal(PairResult.Wrong, book.PairWithCode(given, Phone).Result);
        Assert.Null(book.Find(given));
    }
}
