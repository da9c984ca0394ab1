#!/usr/bin/env bash
# Checks the Debian package on this machine, as root: installs it with dpkg -i, checks what it put
# where, runs the command of its menu entry (as nobody) headless for a few hundred frames, with the
# autopilot through level 0, and in a window under xvfb-run when that is installed; checks the game
# wrote nothing beside itself, then removes it with dpkg -r and checks that nothing of it is left. Prints "package check: ok" at the end, exits 1 on a fault of the package, 3 when the
# release build could not download its packages.
# Usage: packaging/check-deb.sh [PACKAGE.deb]   (without one: packaging/build.sh --only linux first)
set -uo pipefail
cd "$(dirname "$0")/.."

fail() { echo "package check: FAILED: $*" >&2; exit 1; }
[ "$(id -u)" -eq 0 ] || fail "needs root (dpkg -i, dpkg -r)"
command -v dpkg >/dev/null 2>&1 || fail "needs dpkg (a Debian machine)"

deb=${1:-}
if [ -z "$deb" ]; then
  if ! packaging/build.sh --only linux; then
    # A restore that could not reach NuGet (twice) is the network, not the package: exit 3.
    if grep -qs 'error NU1301' artifacts/packaging/publish-linux-x64.log artifacts/packaging/icons.txt; then
      echo "package check: not run: the release build's packages could not be downloaded (NU1301)" >&2
      exit 3
    fi
    fail "packaging/build.sh --only linux did not make the package"
  fi
  deb=$(ls -t artifacts/packages/offroad-cargo_*_amd64.deb | head -n 1)
fi
[ -f "$deb" ] || fail "no package at '$deb'"
name=offroad-cargo
entry=/usr/share/applications/com.offroadcargo.game.desktop
tmp=$(mktemp -d)
installed=0
cleanup() {
  [ "$installed" -eq 1 ] && dpkg -r "$name" >/dev/null 2>&1
  rm -rf "$tmp"
}
trap cleanup EXIT

echo "== dpkg -i $deb"
dpkg -i "$deb" || fail "dpkg -i failed"
installed=1
dpkg -s "$name" | grep -q '^Status: install ok installed' || fail "dpkg does not list $name as installed"
for f in /usr/bin/$name /opt/$name/OffroadCargo /opt/$name/libraylib.so /opt/$name/Data/Levels/levels.json \
         /opt/$name/publisher-content/ads.json "$entry" /usr/share/metainfo/com.offroadcargo.game.metainfo.xml; do
  [ -e "$f" ] || fail "$f was not installed"
done
for size in 16 32 48 64 128 256 512; do
  [ -s /usr/share/icons/hicolor/${size}x${size}/apps/$name.png ] || fail "no ${size}x${size} icon"
done
[ "$(command -v $name)" = /usr/bin/$name ] || fail "$name is not on the PATH"

# The menu entry's command, as a desktop would run it (Exec holds no field codes).
exec_line=$(sed -n 's/^Exec=//p' "$entry" | head -n 1)
[ -n "$exec_line" ] || fail "the menu entry has no Exec line"
read -r -a command <<<"$exec_line"
echo "== the menu entry's command: $exec_line"

# A fresh home, as a new player's: the game keeps its saves and log in ~/.local/share/offroad-cargo.
# The game runs as an account that cannot write to /opt (nobody), as a player's does, so a write
# beside the program fails here as it would on a player's machine.
home=$tmp/home
mkdir -p "$home"
player=()
if command -v setpriv >/dev/null 2>&1 && id nobody >/dev/null 2>&1 && getent group nogroup >/dev/null 2>&1; then
  chmod 0755 "$tmp"
  chown nobody:nogroup "$home"
  player=(setpriv --reuid=nobody --regid=nogroup --clear-groups)
  echo "== the game runs as nobody"
else
  echo "   setpriv or the account nobody is missing: the game runs as root"
fi
echo "== headless, 300 frames"
HOME=$home XDG_DATA_HOME='' timeout 300 "${player[@]}" "${command[@]}" --headless --exit-after 300 >"$tmp/headless.out" 2>"$tmp/headless.err"
status=$?
[ "$status" -eq 0 ] || { cat "$tmp/headless.err" >&2; fail "the installed game exited with $status"; }
data=$home/.local/share/$name
[ -s "$data/$name.log" ] || fail "no log at $data/$name.log"
grep -q "scene 'Startup' loaded" "$data/$name.log" || fail "the log does not say the first scene loaded"
if grep -q '^\S* \[error\]' "$data/$name.log"; then grep '\[error\]' "$data/$name.log" >&2; fail "the installed game logged errors"; fi
echo "   exit 0; log $(wc -l <"$data/$name.log") lines in $data"

# The autopilot drives level 0 from the installed levels, vehicles and scenes (a few seconds).
echo "== headless autoplay of level 0"
HOME=$home XDG_DATA_HOME='' timeout 300 "${player[@]}" "${command[@]}" --headless --autoplay >"$tmp/autoplay.out" 2>"$tmp/autoplay.err"
status=$?
result=$(grep '^result: ' "$tmp/autoplay.out" | tail -n 1)
[ "$status" -eq 0 ] && [[ "$result" == "result: complete level=0 "* ]] \
  || { tail -n 20 "$tmp/autoplay.err" >&2; fail "the installed game's autoplay ended with $status: ${result:-no result line}"; }
echo "   $result"

if command -v xvfb-run >/dev/null 2>&1; then
  # While the window is open, its icon and class are read back from the X server (xwininfo and
  # xprop, package x11-utils): the window manager shows what the game set there.
  echo "== in a window under xvfb-run, 400 frames, a screenshot at frame 300"
  HOME=$home XDG_DATA_HOME='' WINDOW_PROPS=$home/window-props.txt timeout 300 "${player[@]}" xvfb-run -a -s "-screen 0 1280x720x24" sh -c '
    "$@" & game=$!
    if command -v xwininfo >/dev/null 2>&1 && command -v xprop >/dev/null 2>&1; then
      # The icon is set just after the window opens: read until it is there, or the game ends.
      for i in $(seq 1 300); do
        id=$(xwininfo -root -tree 2>/dev/null | awk "/\"Offroad Cargo\"/ { print \$1; exit }")
        [ -n "$id" ] && xprop -id "$id" WM_CLASS _NET_WM_ICON >"$WINDOW_PROPS" 2>&1 \
          && grep -q "Icon (" "$WINDOW_PROPS" && break
        kill -0 $game 2>/dev/null || break
        sleep 0.2
      done
    fi
    wait $game' sh "${command[@]}" --exit-after 400 --screenshot "300:$home/shot.png" >"$tmp/window.out" 2>"$tmp/window.err"
  status=$?
  if [ "$status" -ne 0 ] && grep -q 'Xvfb failed to start' "$tmp/window.err"; then
    echo "   warning: Xvfb did not start on this machine; the windowed run is left out"
  elif [ "$status" -ne 0 ]; then
    tail -n 30 "$tmp/window.err" >&2; fail "the installed game exited with $status in a window"
  else
    [ -s "$home/shot.png" ] || fail "the windowed run saved no screenshot"
    echo "   exit 0; screenshot $(stat -c %s "$home/shot.png") bytes"
    if [ -f "$home/window-props.txt" ]; then
      for size in 16 32 48 64 128; do
        grep -q "Icon ($size x $size)" "$home/window-props.txt" || fail "the window has no $size x $size icon"
      done
      grep -q 'WM_CLASS(STRING) = .*"Offroad Cargo"' "$home/window-props.txt" || fail "the window's class is not the menu entry's StartupWMClass"
      echo "   the window's icon: 16, 32, 48, 64 and 128 px; its class: Offroad Cargo"
    else
      echo "   xwininfo and xprop not installed (package x11-utils): the window's icon is not checked"
    fi
  fi
else
  echo "   xvfb-run not installed (package xvfb): the windowed run is left out"
fi

# Nothing was written beside the program: its files are as the package shipped them, and no others.
dpkg --verify "$name" || fail "files of the package changed while the game ran"
extra=$(comm -13 <(dpkg -L "$name" | sort) <(find /opt/$name | sort))
[ -z "$extra" ] || fail "the game wrote into /opt/$name: $extra"

echo "== dpkg -r $name"
dpkg -r "$name" || fail "dpkg -r failed"
installed=0
dpkg -s "$name" 2>/dev/null | grep -q '^Status: install ok installed' && fail "$name is still installed"
for f in /usr/bin/$name /opt/$name "$entry" /usr/share/icons/hicolor/512x512/apps/$name.png; do
  [ -e "$f" ] && fail "$f is still there after dpkg -r"
done
echo "package check: ok"
