#!/usr/bin/env bash
# The README's pictures, made from fixed bouts under an X server of its own: docs/board.png (the
# free board), docs/competition-board.png (the competition rules' board) and docs/audience.png (the
# audience screen, full screen on a second display). Run by hand after a change to what the boards
# show, look at each picture at full size, and commit them; CI does not run it. Needs the .NET SDK,
# Xorg with its dummy video driver (xserver-xorg-core, xserver-xorg-video-dummy), xrandr, xdotool
# and ImageMagick.
#
#   tools/screenshots.sh [--display N] [--out DIR]
#
# --display N runs the X server as :N (it must be free); without it, the first free one from :201.
set -euo pipefail
cd "$(dirname "$(readlink -f "$0")")/.."

display=""
out=docs
while [ $# -gt 0 ]; do
  case "$1" in
    --display) display=${2:?--display needs a number}; shift 2 ;;
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    *) echo "usage: tools/screenshots.sh [--display N] [--out DIR]" >&2; exit 2 ;;
  esac
done
for tool in Xorg xrandr xdotool import dotnet; do
  command -v "$tool" >/dev/null || { echo "screenshots: $tool is not installed" >&2; exit 1; }
done

work=$(mktemp -d /tmp/screenshots-XXXXXX)
started=()
cleanup() {
  for pid in "${started[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${started[@]}"; do wait "$pid" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

# Xorg with the dummy video driver, whose outputs xrandr plugs in as monitors: the board on the
# first, the audience screen filling a second one of the hall's size (Xvfb's several screens will
# not do: SDL puts every window on the first).
cat >"$work/xorg.conf" <<'CONF'
Section "Device"
  Identifier "dummy"
  Driver "dummy"
  VideoRam 512000
EndSection
Section "Monitor"
  Identifier "monitor"
  HorizSync 5.0-1000.0
  VertRefresh 5.0-200.0
  Modeline "1920x1080" 148.50 1920 2008 2052 2200 1080 1084 1089 1125 +hsync +vsync
  Modeline "1280x720" 74.25 1280 1390 1430 1650 720 725 730 750 +hsync +vsync
EndSection
Section "Screen"
  Identifier "screen"
  Device "dummy"
  Monitor "monitor"
  DefaultDepth 24
  SubSection "Display"
    Depth 24
    Virtual 3200 1080
    Modes "1920x1080"
  EndSubSection
EndSection
CONF
if [ -z "$display" ]; then
  for n in $(seq 201 260); do [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { display=$n; break; }; done
fi
Xorg ":$display" -config "$work/xorg.conf" -noreset -nolisten tcp -logfile "$work/xorg.log" >/dev/null 2>&1 &
started+=($!)
export DISPLAY=":$display"
for _ in $(seq 150); do xrandr --query >/dev/null 2>&1 && break; sleep 0.1; done
xrandr --query >/dev/null 2>&1 || { echo "screenshots: Xorg did not start on $DISPLAY" >&2; tail -5 "$work/xorg.log" >&2; exit 1; }
xrandr --addmode DUMMY1 1280x720
xrandr --output DUMMY1 --mode 1280x720 --right-of DUMMY0
xrandr --query >/dev/null
unset WAYLAND_DISPLAY

dotnet build src/Scoreboard.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
app=src/Scoreboard.Desktop/bin/Release/net10.0/FencingScoreboard.dll
mkdir -p "$out"

# The settings a board starts from: English, no first-start language switch, and what is given.
settings() {
  printf '{"version":1,"values":{\n"FirstRun":{"int":1},\n"Lexicon.Language":{"string":"EN"}'
  for entry in "$@"; do printf ',\n%s' "$entry"; done
  printf '\n}}\n'
}

# run NAME SETTINGS... : starts a board on a data folder of its own and waits until it shows.
run() {
  local name=$1; shift
  local data="$work/$name"
  mkdir -p "$data"
  settings "$@" >"$data/settings.json"
  dotnet "$app" --data-dir "$data" --window 1280x720 --ui-dump "$data/dump.json" >"$data/log" 2>&1 &
  board_pid=$!
  started+=("$board_pid")
  for _ in $(seq 200); do grep -q '"TimerText"' "$data/dump.json" 2>/dev/null && break; sleep 0.1; done
  board_window=$(xdotool search --sync --onlyvisible --pid "$board_pid" --name '^Fencing Scoreboard$' | head -n1)
  sleep 0.5
}

keys() {
  for key in "$@"; do xdotool key --window "$board_window" "$key"; sleep 0.12; done
}

stop() {
  kill "$board_pid"
  wait "$board_pid" 2>/dev/null || true
}

names=('"Fencers.Left.Name":{"string":"Olha Kharlan"}' '"Fencers.Left.Nation":{"string":"UKR"}' '"Fencers.Right.Name":{"string":"Manon Apithy-Brunet"}' '"Fencers.Right.Nation":{"string":"FRA"}')

# The free board in the middle of a bout, the fencers named: 7:5, a mutual touch, the clock stopped with 2:11 left.
run board '"TimerMax":{"float":180}' "${names[@]}"
keys q q q q q q q p p p p p m space
sleep 1.2
keys space
# After the vibration's pulse on the window's border.
sleep 0.6
import -window "$board_window" "$out/board.png"
stop

# The competition board in the second period of a direct elimination, with cards and the passivity count.
bout=(
  '"Competition.On":{"int":1}' '"Competition.Format":{"string":"de15"}' '"Competition.Bout.Format":{"string":"de15"}'
  '"Competition.Bout.Period":{"int":2}' '"Competition.Bout.Clock":{"float":131.4}' '"Competition.Bout.Passivity":{"float":38}'
  '"Competition.Bout.Left.Score":{"int":9}' '"Competition.Bout.Right.Score":{"int":7}'
  '"Competition.Bout.Left.Yellow":{"int":1}' '"Competition.Bout.Right.Reds":{"int":1}'
)
run competition "${bout[@]}"
import -window "$board_window" "$out/competition-board.png"
stop

# The audience screen, full screen on the second display, with the free board's bout and a card held up.
run audience '"TimerMax":{"float":180}' '"Audience.Open":{"int":1}' "${names[@]}"
keys q q q q q q q p p p p p m space
sleep 1.2
keys space
sleep 0.6
audience_window=$(xdotool search --sync --onlyvisible --pid "$board_pid" --name 'audience$' | head -n1)
import -window "$audience_window" "$out/audience.png"
stop

echo "screenshots: $out/board.png $out/competition-board.png $out/audience.png"
