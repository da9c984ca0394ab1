#!/bin/bash
# Plays every cargo level and both jeep careers headless with one driver, a few processes at a time,
# and prints one result line per level ("mode=M result: ...").
#   tools/level-times.sh [--driver newcomer] [--driver-speed 0.5] [--seed N]
# Build first: dotnet build src/OffroadCargo.Desktop -c Release. JOBS=N sets the processes (default 5).
set -u
game="$(cd "$(dirname "$0")/.." && pwd)/src/OffroadCargo.Desktop/bin/Release/net10.0/OffroadCargo"
[ -x "$game" ] || { echo "build the game first: dotnet build src/OffroadCargo.Desktop -c Release" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
one() {
    local mode=$1 level=$2; shift 2
    local dir="$work/$mode-$level"
    mkdir -p "$dir"
    printf '{ "version": 1, "values": { "CurrentLevel": { "int": %d }, "Mode": { "int": %d } } }\n' "$level" "$mode" > "$dir/settings.json"
    local line
    line=$(timeout 900 "$game" --headless --offline --data-dir "$dir" --autoplay "$@" 2>/dev/null | grep '^result:')
    echo "mode=$mode ${line:-result: failed level=$level reason=no result}"
}
export -f one
export game work
{ for l in $(seq 0 29); do echo "0 $l"; done; for m in 1 2; do for l in $(seq 0 10); do echo "$m $l"; done; done; } |
    xargs -P "${JOBS:-5}" -I{} bash -c "one {} $*" | sort -t' ' -k1,1 -k4,4V
