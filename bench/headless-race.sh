#!/usr/bin/env bash
# What a warm headless race costs: one run of 100 races in a row (the quick race lost standing still,
# then back to the menu, as SessionMemoryTests plays them), timed from the log's "Result:" lines; prints
# each run's median and mean race-to-race time over races 20-100, when the code has long been compiled
# at its best. With a second build (its HoundRush.dll), the two run in turn.
#
#   bench/headless-race.sh [RUNS] [OTHER_DLL]      (default 3 runs each)
#
# The figure follows the machine's load by a few milliseconds: compare builds only in turn.
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-3}"
other="${2:-}"

dotnet build -c Release -v q -nologo src/HoundRush >/dev/null
this="src/HoundRush/bin/Release/net10.0/HoundRush.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

race='click OnPlay\nclick levelpannels\nwait 2.5\nclick level1\nclick GoRAce\nuntil GAME 10\n'
race+='until GAMEOVER 400\nwait 0.5\nclick OnMenu\nuntil MENU 1\nwait 4.5\nuntil MENU 2\nwait 0.5\n'
{
    printf 'until MENU 30\nwait 0.5\n'
    for _ in $(seq 100); do printf "$race"; done
} > "$work/races.txt"

# Milliseconds of the day of each "Result:" line, then the median and mean gap from the 20th race on.
per_race() {
    grep "info: Result:" "$1" |
        awk '{ split($1, t, ":"); print t[1] * 3600000 + t[2] * 60000 + t[3] * 1000 }' |
        awk 'NR > 1 && NR > 20 { print $1 - last } { last = $1 }' | sort -n |
        awk '{ g[++n] = $1; sum += $1 }
             END {
                 mid = (n % 2) ? g[(n + 1) / 2] : (g[n / 2] + g[n / 2 + 1]) / 2
                 printf "median %.1f ms, mean %.1f ms over %d races\n", mid, sum / n, n
             }'
}

one() {
    local dll="$1" dir="$work/data"
    rm -rf "$dir"
    dotnet "$dll" --headless --data-dir "$dir" --race-seed 7 --script "$work/races.txt" >/dev/null 2>&1
    per_race "$dir/hound-rush.log"
}

for i in $(seq "$runs"); do
    if [[ -n "$other" ]]; then
        echo "other ($other): $(one "$other")"
    fi
    echo "this build: $(one "$this")"
done
