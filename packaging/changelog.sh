#!/usr/bin/env bash
# Writes the release notes kept in CHANGELOG.md in the two forms the packages carry them:
#
#   packaging/changelog.sh metainfo             the <releases> element of the metainfo
#   packaging/changelog.sh debian "NAME <MAIL>" the Debian changelog (one entry per version)
#
# CHANGELOG.md has one "## VERSION - YYYY-MM-DD" heading per version, newest first, each followed by
# its changes, one "- " line each.
set -euo pipefail
cd "$(dirname "$0")/.."
export LC_ALL=C TZ=UTC

what="${1:?usage: changelog.sh metainfo | debian \"NAME <MAIL>\"}"
# VERSION<TAB>DATE<TAB>CHANGE, one line per change.
entries() {
    awk '
        /^## / { version = $2; date = $4; next }
        /^- / && version != "" { sub(/^- /, ""); print version "\t" date "\t" $0 }
    ' CHANGELOG.md
}
xml() { sed 's/&/\&amp;/g; s/</\&lt;/g; s/>/\&gt;/g'; }

case "$what" in
metainfo)
    echo "  <releases>"
    last=""
    while IFS=$'\t' read -r version date change; do
        if [ "$version" != "$last" ]; then
            [ -z "$last" ] || printf '        </ul>\n      </description>\n    </release>\n'
            printf '    <release version="%s" date="%s">\n      <description>\n        <ul>\n' "$version" "$date"
            last="$version"
        fi
        printf '          <li>%s</li>\n' "$(printf '%s' "$change" | xml)"
    done < <(entries)
    [ -z "$last" ] || printf '        </ul>\n      </description>\n    </release>\n'
    echo "  </releases>"
    ;;
debian)
    maintainer="${2:?changelog.sh debian needs the maintainer, \"NAME <MAIL>\"}"
    last=""
    close() { printf '\n -- %s  %s\n' "$maintainer" "$(date -u -R -d "$1")"; }
    while IFS=$'\t' read -r version date change; do
        if [ "$version" != "$last" ]; then
            [ -z "$last" ] || { close "$last_date"; echo; }
            printf 'hound-rush (%s) unstable; urgency=medium\n\n' "$version"
            last="$version"
            last_date="$date"
        fi
        printf '%s\n' "$change" | fold -s -w 74 | sed '1s/^/  * /; 2,$s/^/    /; s/ *$//'
    done < <(entries)
    [ -z "$last" ] || close "$last_date"
    ;;
*) echo "changelog.sh: unknown '$what' (metainfo or debian)" >&2; exit 64 ;;
esac
