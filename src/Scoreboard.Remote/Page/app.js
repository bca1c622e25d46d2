// The referee's remote: pairs with the board, shows its state as it arrives over the socket and
// sends the presses. Every press carries the page's next sequence number and is kept until the
// board acknowledges it, so a press sent as the network went is sent again after reconnecting,
// and the board, which knows the numbers it has done, does it once.
'use strict';

(() => {
  const BEAT_LOST_MS = 5000; // the board beats every 2 s; this long without a word is a dead network
  const PENDING_MAX_AGE_MS = 10000; // an older press is no longer what the referee meant
  const CLOSE_UNPAIRED = 4001;
  const ASK_WITHIN_MS = 3000; // a request into a dead network would otherwise hang for minutes

  const root = document.documentElement;
  const body = document.body;
  const $ = (id) => document.getElementById(id);

  let words = {};
  let language = '';
  let state = null;
  let socket = null;
  let connected = false;
  let everConnected = false;
  let lastHeard = 0;
  let retries = 0;
  let seq = 0;
  let pending = [];
  let toastTimer = 0;

  const clientId = (() => {
    const fresh = () => Array.from(crypto.getRandomValues(new Uint8Array(8)), (b) => b.toString(16).padStart(2, '0')).join('');
    try {
      let id = sessionStorage.getItem('remote-client');
      if (!id) {
        id = fresh();
        sessionStorage.setItem('remote-client', id);
      }
      return id;
    } catch {
      return fresh();
    }
  })();

  const word = (key, arg) => {
    const text = words[key] ?? '';
    return arg === undefined ? text : text.replace('{0}', arg);
  };

  async function setLanguage(code) {
    if (!/^(UK|RU|EN|PL)$/.test(code) || code === language) return;
    language = code;
    try {
      const answer = await fetch(`/lang/${code}.json`, { cache: 'no-store' });
      if (answer.ok) words = await answer.json();
    } catch {
      // The words come again with the next state; the page works without them.
    }
    if (code !== language) return;
    root.lang = code.toLowerCase();
    for (const element of document.querySelectorAll('[data-word]')) element.textContent = word(element.dataset.word);
    if (state) render(state);
    setStatus(body.dataset.status || '');
  }

  function show(view) {
    $('pairing').hidden = view !== 'pairing';
    $('remote').hidden = view !== 'remote';
  }

  function setStatus(kind) {
    body.dataset.status = kind;
    const status = $('status');
    status.className = `status ${kind}`;
    status.textContent = kind ? word(kind) : '';
    for (const button of document.querySelectorAll('button[data-command]')) button.disabled = !connected;
  }

  function toast(text) {
    const element = $('toast');
    element.textContent = text;
    element.hidden = false;
    clearTimeout(toastTimer);
    toastTimer = setTimeout(() => { element.hidden = true; }, 3000);
  }

  // Whether a button's text reaches past its padding: measured on the text itself, since a
  // centred overflow of a pixel or two hides in the rounding of scrollWidth.
  function overflows(button) {
    const range = document.createRange();
    range.selectNodeContents(button);
    const text = range.getBoundingClientRect();
    const box = button.getBoundingClientRect();
    const style = getComputedStyle(button);
    const left = box.left + parseFloat(style.borderLeftWidth) + parseFloat(style.paddingLeft);
    const right = box.right - parseFloat(style.borderRightWidth) - parseFloat(style.paddingRight);
    return text.left < left - 0.5 || text.right > right + 0.5 || text.top < box.top || text.bottom > box.bottom;
  }

  // A word too long for its button (the buttons keep their size in every language) gets a smaller
  // type, measured where words may not break; only a word too long at the smallest type is broken.
  function fitWords() {
    for (const button of document.querySelectorAll('button[data-command]')) {
      if (button.offsetParent === null) continue;
      button.style.fontSize = '';
      button.style.overflowWrap = 'normal';
      let size = parseFloat(getComputedStyle(button).fontSize);
      while (size > 12 && overflows(button)) {
        size -= 1;
        button.style.fontSize = `${size}px`;
      }
      button.style.overflowWrap = '';
    }
  }

  let layout = '';
  function relayout() {
    const now = `${language} ${body.dataset.board} ${$('prompt').hidden} ${innerWidth}x${innerHeight}`;
    if (now === layout) return;
    layout = now;
    fitWords();
  }
  addEventListener('resize', relayout);

  // Pairing

  function showPairing(message) {
    closeSocket();
    show('pairing');
    // An unpaired phone is told so in the status line; the form's own line is for pairing's answers.
    setStatus(message === 'unpaired' ? 'unpaired' : '');
    $('pair-error').textContent = '';
    $('code').focus();
  }

  async function pair(request) {
    let answer;
    try {
      answer = await fetch('/api/pair', {
        method: 'POST',
        headers: { 'Content-Type': 'application/json' },
        body: JSON.stringify(request),
        cache: 'no-store',
      });
    } catch {
      $('pair-error').textContent = word('pairFailed');
      return false;
    }
    if (answer.ok) return true;
    const reply = await answer.json().catch(() => ({}));
    const messages = { wrong: 'pairWrong', locked: 'pairLocked', full: 'pairFull' };
    $('pair-error').textContent = word(messages[reply.error] ?? 'pairFailed', reply.retryAfter);
    return false;
  }

  $('pair-form').addEventListener('submit', async (event) => {
    event.preventDefault();
    const code = $('code').value.replace(/\s/g, '');
    if (await pair({ code })) {
      $('code').value = '';
      connect();
    } else {
      $('code').select();
    }
  });

  // The socket

  function connect() {
    closeSocket();
    show('remote');
    setStatus(everConnected ? 'lost' : 'connecting');
    const scheme = location.protocol === 'https:' ? 'wss' : 'ws';
    const ws = new WebSocket(`${scheme}://${location.host}/ws?client=${clientId}`);
    socket = ws;
    lastHeard = Date.now();
    ws.onmessage = (event) => {
      if (socket !== ws) return;
      lastHeard = Date.now();
      let message;
      try {
        message = JSON.parse(event.data);
      } catch {
        return;
      }
      receive(message);
    };
    ws.onclose = (event) => {
      if (socket !== ws) return;
      socket = null;
      connected = false;
      if (event.code === CLOSE_UNPAIRED) showPairing('unpaired');
      else lost();
    };
  }

  function closeSocket() {
    const ws = socket;
    socket = null;
    connected = false;
    if (ws) {
      ws.onclose = null;
      ws.onmessage = null;
      ws.close();
    }
  }

  function receive(message) {
    switch (message.type) {
      case 'hello': {
        connected = true;
        everConnected = true;
        retries = 0;
        seq = Math.max(seq, message.lastSeq);
        const now = Date.now();
        const stale = pending.filter((p) => p.seq > message.lastSeq && now - p.at > PENDING_MAX_AGE_MS);
        pending = pending.filter((p) => p.seq > message.lastSeq && now - p.at <= PENDING_MAX_AGE_MS);
        for (const press of pending) send(press);
        setStatus('connected');
        if (stale.length > 0) toast(word('notSent'));
        break;
      }
      case 'state':
        render(message.state);
        break;
      case 'ack':
        pending = pending.filter((p) => p.seq !== message.seq);
        break;
      case 'refused':
        pending = pending.filter((p) => p.seq !== message.seq);
        if (message.reason === 'flood') toast(word('flood'));
        break;
      default:
        break; // the beat: only that the board is there
    }
  }

  function lost() {
    setStatus('lost');
    const delay = Math.min(250 * 2 ** retries, 4000);
    retries += 1;
    setTimeout(async () => {
      // A refused socket does not say why, so ask whether this phone is still paired.
      const answer = await askSession();
      if (answer && answer.status === 401) showPairing('unpaired');
      else if (answer && answer.ok) connect();
      else lost();
    }, delay);
  }

  // The board's answer to "is this phone paired?", or null when it cannot be reached in time.
  async function askSession() {
    try {
      return await fetch('/api/session', { cache: 'no-store', signal: AbortSignal.timeout(ASK_WITHIN_MS) });
    } catch {
      return null;
    }
  }

  setInterval(() => {
    if (socket && connected && Date.now() - lastHeard > BEAT_LOST_MS) {
      closeSocket();
      lost();
    }
  }, 1000);

  function send(press) {
    if (socket && connected) socket.send(JSON.stringify({ command: press.command, seq: press.seq }));
  }

  document.addEventListener('click', (event) => {
    const button = event.target.closest('button[data-command]');
    if (!button || !connected) return;
    seq += 1;
    const press = { seq, command: button.dataset.command, at: Date.now() };
    pending.push(press);
    send(press);
  });

  // The bout

  function chips(element, cards) {
    element.replaceChildren(...(cards ?? []).map((card) => {
      const chip = document.createElement('span');
      chip.className = `chip ${card.slice(-1).toLowerCase()}`;
      chip.textContent = card.startsWith('P') ? 'P' : '';
      return chip;
    }));
  }

  function render(next) {
    const before = state;
    state = next;
    setLanguage(next.language);
    const competition = next.board === 'Competition' ? next.competition : null;
    body.dataset.board = competition ? 'competition' : 'free';
    body.classList.toggle('running', next.clockRunning);
    $('left-score').textContent = next.left;
    $('right-score').textContent = next.right;
    $('clock').textContent = next.clock;
    $('start-stop').textContent = word(next.clockRunning ? 'stop' : 'start');
    $('reset-score').textContent = word(competition ? 'newBout' : 'resetScore');

    const info = [];
    if (competition) {
      info.push(`${word('period')} ${competition.period}`);
      if (competition.priority !== 'None') info.push(`${word('priority')}: ${word(competition.priority === 'Left' ? 'left' : 'right')}`);
      if (competition.winner !== 'None') info.push(`${word('winner')}: ${word(competition.winner === 'Left' ? 'left' : 'right')}`);
    } else {
      info.push(`${word('mutual')}: ${next.mutual}`);
      info.push(word(next.halts ? 'haltsOn' : 'haltsOff'));
    }
    if (next.boutOver && !(competition && competition.winner !== 'None')) info.push(word('boutOver'));
    $('info').textContent = info.join(' · ');
    chips($('left-cards'), competition?.leftCards);
    chips($('right-cards'), competition?.rightCards);

    const prompt = competition?.prompt ?? 'None';
    $('prompt').hidden = prompt === 'None';
    $('prompt-text').textContent = prompt === 'None' ? '' : word(`prompt${prompt}`);
    for (const name of ['nameLeft', 'nameRight']) {
      document.querySelector(`[data-command="${name}"]`).hidden = prompt !== 'NameFencer';
    }

    relayout();
    if (before && !before.boutOver && next.boutOver && navigator.vibrate) navigator.vibrate([400, 150, 400]);
  }

  // Start: a page opened from the board's QR code pairs with the token after the "#".

  async function start() {
    await setLanguage(root.dataset.boardLanguage || 'EN');
    const token = /(?:^#|&)pair=([A-Za-z0-9_-]+)/.exec(location.hash);
    if (token) {
      history.replaceState(null, '', location.pathname);
      if (await pair({ token: token[1] })) {
        connect();
        return;
      }
    }
    const answer = await askSession();
    if (answer && answer.ok) connect();
    else {
      const message = $('pair-error').textContent;
      showPairing();
      $('pair-error').textContent = message;
    }
  }

  start();
})();
